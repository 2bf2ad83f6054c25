using System.Globalization;
using System.Text.Json;
using Soapwalk.Engine.Animation;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Anim;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Roles.Visuals;

/// <summary>
/// Appearance component that swaps whole skins: a skin is a model template (its animator on its
/// root) instantiated as this object's first child, optionally with a material and texture for
/// some or all of its renderers and a controller that replaces the model animator's controller.
/// Skins are looked up by (role id, skin index) in the skin provider data, the text resource
/// <see cref="SkinProvidersDataPath"/>, read again on every lookup. Failures are logged and leave
/// the current skin in place, except a missing model template, which leaves no model at all.
/// Main thread only.
/// </summary>
public class ZRoleSkin : RoleAppearenceBase
{
    /// <summary>The text resource holding the skin provider data (JSON).</summary>
    public const string SkinProvidersDataPath = "Data/SkinProvidersData";

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    /// <summary>Model id of the current skin.</summary>
    public int RoleId;
    [Serialized] private GameObject? m_CurSkinModel;
    [Serialized] private int m_CurSkinIndex;
    /// <summary>Names of the child objects whose renderers receive a skin's material; empty means every active renderer.</summary>
    [Serialized] private string[] m_ToSetMatRenderers = [];
    private ZRendererAnim? _mZRendererAnim;

    /// <summary>Index of the current skin.</summary>
    public int curSkinIndex => m_CurSkinIndex;

    /// <summary>The current skin model, or the first child when there is none.</summary>
    public override GameObject? Model
    {
        get
        {
            if (m_CurSkinModel.Exists()) return m_CurSkinModel;
            return Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        }
    }

    private ZRendererAnim zRendererAnim => _mZRendererAnim.Exists()
        ? _mZRendererAnim!
        : _mZRendererAnim = GetComponent<ZRendererAnim>() ?? GameObject.AddComponent<ZRendererAnim>();

    protected override void Awake()
    {
        if (Transform.ChildCount > 0) m_CurSkinModel = Transform.GetChild(0).GameObject;
    }

    /// <summary>
    /// Applies skin <paramref name="skinIndex"/> of role <paramref name="role"/> from the provider
    /// data. Returns the new model's animator, or null when there is no entry ("skinprovider null
    /// role:{0}  skinindex:{1}") or no model ("model == null path:" and the path).
    /// </summary>
    public override Animator? Init(int role, int skinIndex)
    {
        RoleId = role;
        m_CurSkinIndex = skinIndex;
        var data = ReadSkinProvidersData().GetSkinProviderData(role, skinIndex);
        if (data is null)
        {
            GameDebug.LogError(string.Format(CultureInfo.InvariantCulture, "skinprovider null role:{0}  skinindex:{1}", role, skinIndex));
            return null;
        }
        GameDebug.LogError(string.Format(CultureInfo.InvariantCulture, "Init _skinIndex:{0}", skinIndex));
        var model = LoadOrNull<GameObject>(data.skinModelPath);
        if (model is null) GameDebug.LogError("model == null path:" + data.skinModelPath);
        var mat = LoadOrNull<Material>(data.materialPath);
        var tex = LoadOrNull<Texture2D>(data.texPath);
        var controller = LoadOrNull<AnimatorController>(data.animControllerPath);
        return InitSkinIndex(model, mat, tex, controller);
    }

    /// <summary>
    /// Replaces the current skin model by an instance of <paramref name="model"/> (first child,
    /// local position zero). A given <paramref name="animatorController"/> replaces the
    /// controller of the animator on the new model's root; a given <paramref name="mat"/> goes
    /// (as each renderer's own copy) to the renderers named by the skin's renderer list, or to
    /// every active renderer, with <paramref name="tex"/> as main texture when one is given.
    /// Returns the new model's animator; null, after "model == null", when there is no model.
    /// </summary>
    public Animator? InitSkinIndex(GameObject? model, Material? mat, Texture2D? tex, AnimatorController? animatorController)
    {
        if (m_CurSkinModel.Exists())
        {
            // Hidden at once: destruction waits for the end of the frame, and the animator lookup must not find the old one.
            m_CurSkinModel!.SetActive(false);
            Destroy(m_CurSkinModel);
        }
        m_CurSkinModel = null;
        m_Renders = null;
        if (model.IsNull())
        {
            GameDebug.LogError("model == null");
            return null;
        }

        var go = Instantiate(model!, Transform, false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.SetAsFirstSibling();
        m_CurSkinModel = go;

        var animator = go.GetComponent<Animator>();
        if (animator is not null && animatorController is not null) animator.Controller = animatorController;
        if (mat is null) return animator;

        foreach (var r in MaterialTargets(go))
        {
            var own = mat.Clone();
            if (tex is not null) own.MainTexture = tex;
            r.Material = own;
        }
        return animator;
    }

    /// <summary>Every renderer of the skin model gets "_Color" = white.</summary>
    public void SetSkinVisisable()
    {
        var model = Model;
        if (model is null) return;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
            r.Material.SetColor(ColorProperty, Color.White);
    }

    /// <summary>
    /// Shows the showcase look, then fades "_Color" of every renderer of the skin model to
    /// (1, 1, 1, 0) over <paramref name="durationTime"/> seconds; <paramref name="onEnd"/> runs
    /// once per renderer as each fade ends.
    /// </summary>
    public void OnFadeOutAnim(Action? onEnd, float durationTime)
    {
        OnRoleShowStatus();
        var model = Model;
        if (model is null) return;
        var anim = zRendererAnim;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Exists()) anim.ColorAnim(r, ColorProperty, new Color(1f, 1f, 1f, 0f), durationTime, onEnd);
        }
    }

    /// <summary>Shows the showcase look; <paramref name="onEnd"/> is not called.</summary>
    public override void OnRoleAppearAnim(Action onEnd) => OnRoleShowStatus();

    /// <summary>The provider data as stored now; an empty collection (after "read Error:" and the problem) when it is missing or unreadable.</summary>
    public static SkinConfigDataCollection ReadSkinProvidersData()
    {
        try
        {
            var text = Resources.Load<TextAsset>(SkinProvidersDataPath)
                       ?? throw new FileNotFoundException("no text resource '" + SkinProvidersDataPath + "'");
            var c = JsonSerializer.Deserialize<SkinConfigDataCollection>(text.Text, JsonOptions)
                    ?? throw new JsonException("the data is null");
            c.dataList ??= new List<SkinConfigData>();
            return c;
        }
        catch (Exception e) when (e is JsonException or FileNotFoundException or NotSupportedException or InvalidOperationException)
        {
            GameDebug.LogError("read Error:" + e.Message);
            return new SkinConfigDataCollection();
        }
    }

    private List<MeshRenderer> MaterialTargets(GameObject model)
    {
        var list = new List<MeshRenderer>();
        if (m_ToSetMatRenderers is null || m_ToSetMatRenderers.Length == 0)
        {
            model.GetComponentsInChildren(false, list);
            return list;
        }
        foreach (var name in m_ToSetMatRenderers)
        {
            var found = FindDescendant(model.Transform, name);
            var r = found?.GetComponent<MeshRenderer>();
            if (r is not null) list.Add(r);
        }
        return list;
    }

    private static Transform? FindDescendant(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.Name == name) return c;
            var deeper = FindDescendant(c, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private static T? LoadOrNull<T>(string? path) where T : class
        => string.IsNullOrEmpty(path) ? null : ResourceManager.Load<T>(path);
}
