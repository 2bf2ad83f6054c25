using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Battle;

// The off-screen pointer: an arrow below the player that points at the nearest target ahead
// (enemy, bubble blower, block or trip hazard) while that target is outside the level's view.
public partial class MBattleMainUI
{
    /// <summary>Frames between two looks for a target outside the view.</summary>
    public const int ArrowCheckFrames = 10;
    /// <summary>How far ahead of the player (world units) a target is looked for.</summary>
    public const float ArrowReach = 40f;

    private static readonly Vector3 ArrowAimOffset = new(0f, 200f, 0f);
    private static readonly Vector3 ArrowPlaceOffset = new(0f, -300f, 0f);

    protected BattleUIArrow?[]? m_UIArrows;

    /// <summary>The arrows shown now (null when hidden).</summary>
    public BattleUIArrow?[]? uiArrows => m_UIArrows;

    /// <summary>
    /// Shows the arrow (made on first use from <see cref="ResourceManager.battleUIArrow"/>) at the
    /// player's UI position, 300 units lower, aimed at the UI position of a point 10 units from the
    /// player towards <paramref name="targetPosition"/>, 200 units higher.
    /// </summary>
    public void ShowArrow(Vector3 playerPos, Vector3 targetPosition)
    {
        m_UIArrows ??= new BattleUIArrow?[1];
        for (int i = 0; i < m_UIArrows.Length; i++)
        {
            var toward = targetPosition - playerPos;
            var aim = playerPos + (toward.LengthSquared() > 1e-8f ? Vector3.Normalize(toward) * 10f : Vector3.Zero);
            var aimUI = WorldPosToUICameraPos(aim, ArrowAimOffset);
            if (m_UIArrows[i].IsNull())
            {
                var template = ResourceManager.Load<BattleUIArrow>(ResourceManager.battleUIArrow);
                if (template is null)
                {
                    GameDebug.LogError("prefab null  path:" + ResourceManager.battleUIArrow);
                    continue;
                }
                m_UIArrows[i] = Instantiate(template, Transform);
            }
            var arrow = m_UIArrows[i]!;
            var at = WorldPosToUICameraPos(playerPos, ArrowPlaceOffset);
            PlaceAtUIPos(arrow.Transform, at);
            arrow.SetTargetUIPos(aimUI, at);
        }
    }

    /// <summary>Destroys the arrows and forgets them.</summary>
    public void HideArrow()
    {
        if (m_UIArrows is null) return;
        foreach (var arrow in m_UIArrows)
            if (arrow.Exists()) Destroy(arrow!.GameObject);
        m_UIArrows = null;
    }

    private void UpdateArrow()
    {
        if (battleController is not MBattleController c || !c.GameStarted || c.me.IsNull())
        {
            HideArrow();
            return;
        }
        var cam = c.battle3DScene?.Camera;
        var player = c.me!.Transform.Position;
        // The same thing the shot hint means by "next in the way", if it is within the arrow's reach.
        bool found = ShotHint.NearestTarget(c, player.Z, out var next, out float dist, out _) && dist < ArrowReach;
        var target = found ? next!.Transform.Position : default;
        if (!found || cam.IsNull() || InView(cam!, target))
        {
            HideArrow();
            return;
        }
        ShowArrow(player, target);
    }

    private static bool InView(Camera cam, Vector3 world)
    {
        var vp = cam.WorldToViewportPoint(world);
        return vp.Z > 0f && vp.X >= 0f && vp.X <= 1f && vp.Y >= 0f && vp.Y <= 1f;
    }
}
