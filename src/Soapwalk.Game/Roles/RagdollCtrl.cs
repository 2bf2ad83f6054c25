using System.Numerics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Roles;

/// <summary>
/// Switches a role between its animated model and a physics rag doll, and keeps the hidden one
/// where the shown one is. The rag doll is moved out from under the role when first active so
/// it can fall freely. Main thread only.
/// </summary>
public class RagdollCtrl : Behaviour
{
    /// <summary>The animated model object; optional.</summary>
    public GameObject? normalGo;
    /// <summary>The rag-doll object; optional.</summary>
    public GameObject? ragdollGo;
    /// <summary>The rag doll's root bone, whose position is the rag doll's; optional.</summary>
    public Transform? ragdollTrans;

    /// <summary>Whether the rag doll shows.</summary>
    protected bool m_ShowRagdoll;

    /// <summary>Whether the rag doll shows.</summary>
    public bool showingRagdoll => m_ShowRagdoll;

    /// <summary>The root bone's world position while the rag doll shows, else the model's (zero when the object is missing).</summary>
    public Vector3 position
    {
        get
        {
            if (m_ShowRagdoll) return ragdollTrans.Exists() ? ragdollTrans!.Position : Vector3.Zero;
            return normalGo.Exists() ? normalGo!.Transform.Position : Vector3.Zero;
        }
    }

    /// <summary>Moves the rag doll to the parent of this object.</summary>
    protected override void Start()
    {
        if (ragdollGo.Exists()) ragdollGo!.Transform.SetParent(Transform.Parent, true);
    }

    /// <summary>Shows the animated model and hides the rag doll.</summary>
    public void ShowNormal()
    {
        m_ShowRagdoll = false;
        if (normalGo.Exists()) normalGo!.SetActive(true);
        if (ragdollGo.Exists()) ragdollGo!.SetActive(false);
    }

    /// <summary>Shows the rag doll and hides the animated model.</summary>
    public void ShowRagdoll()
    {
        m_ShowRagdoll = true;
        if (normalGo.Exists()) normalGo!.SetActive(false);
        if (ragdollGo.Exists()) ragdollGo!.SetActive(true);
    }

    /// <summary>The hidden object follows the shown one.</summary>
    protected override void Update()
    {
        if (!normalGo.Exists() || !ragdollGo.Exists()) return;
        if (m_ShowRagdoll) normalGo!.Transform.Position = ragdollGo!.Transform.Position;
        else ragdollGo!.Transform.Position = normalGo!.Transform.Position;
    }
}
