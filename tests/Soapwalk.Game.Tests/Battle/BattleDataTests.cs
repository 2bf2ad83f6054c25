using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Gameplay;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Battle;

[Collection("Engine")]
public class BattleDataTests
{
    [Fact]
    public void LevelEntriesAreFoundByPositionAndAMissingOneIsLogged()
    {
        using var w = new TestWorld();
        var cfg = new GameObject("C").AddComponent<MBattleDataConfig>();
        cfg.levels = [new LevelArche { limitTime = 30 }, new LevelArche(), new LevelArche()];
        Assert.Same(cfg.levels[0], cfg.GetLevel(1));
        Assert.Null(cfg.GetLevel(4));
        Assert.Contains("id:4   arr length:3", w.Errors);
        Assert.Equal(4, new GameObject("D").AddComponent<BattleDataConfig>().maxLevel);
    }

    [Fact]
    public void MapDataReadsMissingMembersAsZeroAndTheEditorWritesItsFields()
    {
        using var w = new TestWorld();
        var scene = new GameObject("S").AddComponent<MBattle3DScene>();
        var d = (GameBattleMapData)scene.ReadData(System.Text.Encoding.UTF8.GetBytes("""{"mapId":5,"minX":-2,"maxX":2,"minZ":0,"maxZ":80,"extra":1}"""));
        Assert.Equal(5, d.mapId);
        Assert.Equal(80f, d.maxZ);
        Assert.Equal(0, d.targetScore);
        Assert.Null(d.bugsColonyPosArr);

        var defaults = new GameBattleData();
        Assert.True(defaults.firstTimeLevelGame);
        Assert.Equal(0f, defaults.addBlowSpeed);
    }

    [Theory]
    [InlineData(7, "Scene/Battle/场景/07.prefab")]
    [InlineData(12, "Scene/Battle/场景/12.prefab")]
    [InlineData(123, "Scene/Battle/场景/123.prefab")]
    public void LevelTemplatePaths(int map, string path) => Assert.Equal(path, Battle3DScene.GetMapPrefabPath(map));

    [Fact]
    public void MapDataFilesLoadFromTheirResourcePathAndBadOnesAreLogged()
    {
        using var w = new TestWorld();
        Assert.Equal("Data/Shared/Map/Battle/地图_3", Battle3DScene.MapDataResourcePath(3));
        w.WriteContent("Data/Shared/Map/Battle/地图_3.bytes", """{"mapId":3,"limitTime":40}""");
        w.WriteContent("Data/Shared/Map/Battle/地图_4.bytes", """{"mapId": "four"}""");
        var scene = new GameObject("S").AddComponent<MBattle3DScene>();
        Assert.Equal(40, scene.LoadLocalData(3)!.limitTime);
        Assert.Null(scene.LoadLocalData(4));
        Assert.Single(w.Errors);
        Assert.Null(scene.LoadLocalData(9));
    }

    [Theory]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1080, 2160, 67.5f)]
    [InlineData(1080, 2340, 73.125f)]
    public void TallScreensWidenTheLevelCamera(int width, int height, float fov)
    {
        using var w = new TestWorld();
        Screen.SetSize(width, height);
        try
        {
            var root = new GameObject("Level");
            root.SetActive(false);
            var rig = new GameObject("Rig");
            rig.Transform.SetParent(root.Transform);
            rig.AddComponent<SwordsmanCamera>();
            var camGo = new GameObject("Cam");
            camGo.Transform.SetParent(rig.Transform);
            var cam = camGo.AddComponent<Camera>();
            root.AddComponent<MBattle3DScene>();
            root.SetActive(true);
            w.Frame();
            Assert.Equal(fov, cam.FieldOfView, 3);
        }
        finally { Screen.SetSize(540, 960); }
    }

    [Fact]
    public void EntityCollectionAndFactory()
    {
        using var w = new TestWorld();
        var c = new EntityCollection();
        for (int i = 0; i < 3; i++) c.AddEntity(EntityFactory.NewViewEntity<BlockEntity>());
        Assert.Equal(3, c.GetCurEntityId());
        Assert.Null(c.GetEntity<BlockEntity>(3));
        Assert.Null(c.GetEntity<BlockEntity>(-1));
        Assert.Contains("entityId:3  m_Entities.Count:3", w.Errors);
        Assert.Contains("entityId:-1  m_Entities.Count:3", w.Errors);
        Assert.Null(c.GetEntity<TripEntity>(0));
        Assert.Equal("BlockEntity", c.GetEntity<BlockEntity>(0)!.Name);
        Assert.Null(c.GetEntity<BlockEntity>(0)!.battleController);
    }
}
