using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Battle;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// The flat picture of a bubble (its highlight): while it belongs to a battle it turns every frame
/// to face the level's camera. Outside a battle it keeps its pose. Main thread only.
/// </summary>
public class BubbleSprite : ViewEntity
{
    private Camera? m_Camera;

    /// <summary>Faces the level's camera.</summary>
    protected override void LateUpdate()
    {
        if (m_Camera.IsNull())
        {
            var battle = battleController;
            if (battle.IsNull()) return;
            m_Camera = battle!.battle3DScene?.Camera;
            if (m_Camera.IsNull()) return;
        }
        Transform.LookAt(m_Camera!.Transform.Position);
    }
}
