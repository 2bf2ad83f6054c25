using System.Numerics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Battle;

/// <summary>This game's camera rig: follows the player along the course every frame.</summary>
public class SwordsmanCamera : BattleCamera
{
    protected MBattleController? m_BattleContorller;

    public MBattleController? mBattleController
        => m_BattleContorller.Exists() ? m_BattleContorller : (m_BattleContorller = GetComponentInParent<MBattleController>(true));

    protected override void Update()
    {
        var c = mBattleController;
        var me = c?.me;
        if (me.IsNull()) return;
        var p = me!.Transform.Position;
        var flat = new Vector3(p.X, 0f, p.Z);
        var t = Transform;
        if (!c!.GameStarted)
        {
            t.Position = flat + new Vector3(0f, -0.6f, -0.5f);
            return;
        }
        float time = c.time;
        if (time < 1f)
        {
            t.Position = Vector3.Lerp(t.Position, flat, time);
            return;
        }
        var q = Vector3.Lerp(t.Position, flat, m_LerpSpeed);
        t.Position = new Vector3(q.X, q.Y, p.Z);
    }
}
