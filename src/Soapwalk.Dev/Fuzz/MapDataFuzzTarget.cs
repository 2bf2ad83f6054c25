/*
 * Feeds damaged map data to one level scene that Open builds and all cases share. Case overwrites
 * the same content file, loads level 1 through the scene and judges the result by the returned
 * data and the logger's error count.
 */
using System.Text;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;

namespace Soapwalk.Dev.Fuzz;

/// <summary>A level's map data file, read through the level scene: taken, or none with an error.</summary>
public sealed class MapDataFuzzTarget : FuzzTarget
{
    private FuzzWorld? _world;
    private MBattle3DScene? _scene;

    public override string Name => "map-data";

    public override IReadOnlyList<byte[]> Samples { get; } =
    [
        Encoding.UTF8.GetBytes("{\"bugsColonyPosArr\":[{\"x\":1.5,\"y\":0,\"z\":12},{\"x\":-2,\"y\":0.5,\"z\":30}],\"mapId\":1,\"targetScore\":100,\"limitTime\":42,\"minX\":-4.5,\"maxX\":4.5,\"minZ\":0,\"maxZ\":80,\"noBugAreaMinX\":0,\"noBugAreaMaxX\":0,\"noBugAreaMinZ\":0,\"noBugAreaMaxZ\":0}"),
        Encoding.UTF8.GetBytes("{\n  \"mapId\": 3,\n  \"minX\": -5,\n  \"maxX\": 5,\n  \"minZ\": -1,\n  \"maxZ\": 120\n}"),
    ];

    public override void Open()
    {
        _world = new FuzzWorld();
        _scene = new GameObject("Level").AddComponent<MBattle3DScene>();
    }

    public override FuzzOutcome Case(byte[] input)
    {
        // WriteContent also refreshes the resource store, so the load sees these bytes and not the
        // previous case's.
        _world!.WriteContent(Battle3DScene.MapDataResourcePath(1) + ".bytes", input);
        // The engine is not restarted between cases, so only a rise above this count belongs to
        // this one.
        int errors = _world.Logger.ErrorCount;
        var data = _scene!.LoadLocalData(1);
        if (data is not null) return FuzzOutcome.Read;
        if (_world.Logger.ErrorCount == errors) throw new FuzzBreach("no map data and no error");
        return FuzzOutcome.Refused;
    }

    public override void Dispose() => _world?.Dispose();
}
