using System.Text;
using System.Text.Json;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Battle;

/// <summary>This game's level scene: how it is judged and its fog and ambient colour.</summary>
public class MBattle3DScene : Battle3DScene
{
    [Serialized] protected ResultJudgeType m_ResultJudgeType;
    /// <summary>Ambient colour of the level; used only when its alpha is above 0.</summary>
    public Color ambientColor = new(0, 0, 0, 0);
    /// <summary>Fog colour; fog is on only when its alpha is above 0.</summary>
    public Color fogColor = new(0, 0, 0, 0);
    public float fogDensity;
    [Serialized] protected Color m_OrginalAmbientColor;

    public ResultJudgeType resultJudgeType => m_ResultJudgeType;

    protected override void Start()
    {
        base.Start();
        if (fogColor.A > 0f)
        {
            RenderSettings.Fog = true;
            RenderSettings.FogColor = fogColor;
            RenderSettings.FogDensity = fogDensity;
        }
        else RenderSettings.Fog = false;
        if (ambientColor.A > 0f)
        {
            m_OrginalAmbientColor = RenderSettings.AmbientLight;
            RenderSettings.AmbientLight = ambientColor;
        }
    }

    protected override void OnDestroy()
    {
        if (ambientColor.A > 0f) RenderSettings.AmbientLight = m_OrginalAmbientColor;
    }

    public override BattleMapData ReadData(byte[] bytes)
        => JsonSerializer.Deserialize<GameBattleMapData>(Encoding.UTF8.GetString(bytes), MapJson) ?? throw new JsonException("the map data is null");

    public override byte[] GetSaveData() => Encoding.UTF8.GetBytes(JsonSerializer.Serialize((GameBattleMapData)FillSaveData(new GameBattleMapData()), MapJson));
}
