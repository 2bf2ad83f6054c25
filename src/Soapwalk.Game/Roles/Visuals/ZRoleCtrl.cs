using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Anim;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// The root of a role model: ties the animator wrapper (<see cref="zRoleAnim"/>) to the
/// appearance component (<see cref="roleAppearence"/>), holds the effect and sound settings of
/// the model's actions and the two transforms of the bubble pole. When created it takes the
/// wrapper and the appearance component found on its object (adding a <see cref="ZRoleAnim"/>
/// and a <see cref="ZRoleSkin"/> when missing) and applies <see cref="defaultScale"/>.
/// Main thread only.
/// </summary>
public class ZRoleCtrl : Behaviour
{
    /// <summary>Most skins one role offers.</summary>
    public const int maxSkinsCount = 5;

    [Serialized] private int m_Id;
    /// <summary>Uniform scale applied when the object is created. Default 1.</summary>
    public float defaultScale = 1f;
    [Serialized] protected int m_RoleId;
    [Serialized] private ZRoleAnim? m_ZRoleAnim;
    [Serialized] private RoleAppearenceBase? m_RoleAppearence;

    /// <summary>Effect settings per action.</summary>
    public PlayerActionsFXParam actionsFxParam = new();
    /// <summary>Sound settings per action.</summary>
    public PlayerActionsAudioParam actionsAudioParam = new();
    /// <summary>The bubble pole the player holds (its pivot at the grip).</summary>
    public Transform? bubblePole;
    /// <summary>The pole's blowing pose: a sibling of <see cref="bubblePole"/> whose local pose the pole takes while blowing.</summary>
    public Transform? poleBlowPos;

    /// <summary>Id of the shown model (set by model previews).</summary>
    public int id { get => m_Id; set => m_Id = value; }

    /// <summary>Model id used when a skin is applied.</summary>
    public int roleId => m_RoleId;

    /// <summary>The animator wrapper (set when the object is created).</summary>
    public ZRoleAnim? zRoleAnim => m_ZRoleAnim;

    /// <summary>The appearance component (set when the object is created).</summary>
    public RoleAppearenceBase? roleAppearence => m_RoleAppearence;

    /// <summary>The appearance component's model when there is one, otherwise this object's first child.</summary>
    public GameObject? Model
    {
        get
        {
            if (m_RoleAppearence.Exists()) return m_RoleAppearence!.Model;
            return Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        }
    }

    /// <summary>The object's <see cref="ZTransformAnim"/>, added when missing.</summary>
    public ZTransformAnim zTransformAnim => GetComponent<ZTransformAnim>() ?? GameObject.AddComponent<ZTransformAnim>();

    protected override void Awake()
    {
        if (m_ZRoleAnim.IsNull()) m_ZRoleAnim = GetComponent<ZRoleAnim>() ?? GameObject.AddComponent<ZRoleAnim>();
        if (m_RoleAppearence.IsNull()) m_RoleAppearence = GetComponent<ZRoleSkin>() ?? GameObject.AddComponent<ZRoleSkin>();
        Transform.LocalScale = Vector3.One * defaultScale;
    }

    /// <summary>Applies skin <paramref name="_skinIndex"/> of <see cref="roleId"/> through the appearance component and hands its animator to the wrapper.</summary>
    public void InitSkin(int _skinIndex)
    {
        if (m_RoleAppearence.IsNull()) return;
        var a = m_RoleAppearence!.Init(m_RoleId, _skinIndex);
        if (m_ZRoleAnim.Exists()) m_ZRoleAnim!.animator = a;
    }

    /// <summary>Puts this object and its active descendants on physics layer <paramref name="layer"/> (0-31).</summary>
    public void SetLayer(int layer) => SetLayer(Transform, layer);

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf) SetLayer(child, layer);
        }
    }
}
