using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// The pointer gate of a canvas: while this component is enabled the graphics under its object
/// take the pointer as their own raycast-target flags say; while it is disabled (or its object
/// inactive) none of them does. Disabling clears the flag of every graphic that had it and
/// remembers them; enabling gives those that still exist their flag back. Graphics added while
/// it is disabled keep their own flag. Covers enable it while they must swallow touches; panels
/// get one when their canvas is set up. Main thread only.
/// </summary>
public class GraphicRaycaster : Behaviour
{
    // The graphics whose flag this gate cleared; reused between disables.
    private readonly List<Graphic> m_Blocked = new();
    private readonly List<Graphic> m_Scratch = new();

    /// <summary>Whether the graphics under the object may take the pointer now.</summary>
    public bool Passing => IsActiveAndEnabled;

    protected override void OnEnable()
    {
        for (int i = 0; i < m_Blocked.Count; i++)
            if (m_Blocked[i].Exists()) m_Blocked[i].RaycastTarget = true;
        m_Blocked.Clear();
    }

    protected override void OnDisable()
    {
        if (GameObject.IsDestroyed) return;
        GameObject.GetComponentsInChildren(true, m_Scratch);
        for (int i = 0; i < m_Scratch.Count; i++)
        {
            var g = m_Scratch[i];
            if (!g.RaycastTarget) continue;
            g.RaycastTarget = false;
            m_Blocked.Add(g);
        }
        m_Scratch.Clear();
    }
}
