using System.Collections;
using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// A self-contained spinner: <see cref="m_NodesCount"/> nodes, each smaller than the one before,
/// start one after another every <see cref="m_NodeInterval"/> seconds (real time) on a clockwise
/// orbit of <see cref="m_Radius"/> canvas units around <see cref="m_Center"/>, one turn per
/// <see cref="m_CycleTime"/> seconds, paced by <see cref="m_SpeedCurve"/>. A node that starts more
/// than <see cref="errorAllow"/> seconds late restarts the whole animation, so the nodes never
/// bunch up after a stall. It replaces the panel base's creation and start steps: its template
/// brings its own canvas. The shared spinner is the template "Scene/Common/UI/UILoading"
/// (<see cref="Show"/>, <see cref="Hide"/>); the component also serves inside other templates
/// (the loading cover's orbiting bubbles). Template fields: m_Radius, m_SpeedCurve, m_CycleTime,
/// m_Center, m_NodesCount, m_NodeInterval, m_NodeScaleDiminishing, errorAllow, m_LifeTime,
/// nodePref, plus the panel base's. Main thread only.
/// </summary>
public class PanelLoading : PanelCommon
{
    /// <summary>Resource path of the shared spinner.</summary>
    public const string UILoadingPath = "Scene/Common/UI/UILoading";

    /// <summary>The drawing order the shared spinner is given (stored only).</summary>
    public const int InstanceLayer = 150;

    /// <summary>Orbit radius in canvas units. Default 10.</summary>
    public float m_Radius = 10f;
    /// <summary>Angle over one turn: 360° × the curve at (time in the turn / <see cref="m_CycleTime"/>). Default linear 0 to 1.</summary>
    public AnimationCurve m_SpeedCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Seconds per turn. Default 2.</summary>
    public float m_CycleTime = 2f;
    /// <summary>Centre of the orbit; the spinner's own object when not set.</summary>
    public Transform? m_Center;
    /// <summary>Number of nodes. Default 5.</summary>
    public int m_NodesCount = 5;
    /// <summary>Seconds of real time between the starts of two nodes. Default 0.1.</summary>
    public float m_NodeInterval = 0.1f;
    /// <summary>Scale of node i is this to the power i. Default 0.9.</summary>
    public float m_NodeScaleDiminishing = 0.9f;
    /// <summary>How late, in seconds, a node may start before the animation restarts. Default 0.02.</summary>
    public float errorAllow = 0.02f;
    /// <summary>Current angle of the last node stepped, in degrees.</summary>
    public float m_CurAngle;
    /// <summary>Seconds the shared spinner lives at most; set by <see cref="Show"/>. Default 10.</summary>
    public float m_LifeTime = 10f;
    /// <summary>The node template (hidden when the spinner is created).</summary>
    public GameObject? nodePref;

    /// <summary>Parent of the nodes, "NodesParent", made when the spinner is created.</summary>
    protected Transform? m_NodesParent;

    private static readonly EngineStatic<PanelLoading?> m_Instance = new(null);

    // Whether the start step has run: later activations restart the spin themselves.
    private bool m_Started;

    /// <summary>The shared spinner, instantiated from <see cref="UILoadingPath"/> on first use; null (logged) when the template is missing.</summary>
    public static PanelLoading? Instance
    {
        get
        {
            if (m_Instance.Value.IsNull())
            {
                m_Instance.Value = null;
                var template = ResourceManager.Load<GameObject>(UILoadingPath);
                if (template is null) return null;
                var go = Instantiate(template);
                m_Instance.Value = go.GetComponent<PanelLoading>();
                if (m_Instance.Value is null)
                {
                    GameDebug.LogError(UILoadingPath + " has no PanelLoading");
                    Destroy(go);
                    return null;
                }
                m_Instance.Value.layer = InstanceLayer;
            }
            return m_Instance.Value;
        }
    }

    /// <summary>Shows the shared spinner; it removes itself after <paramref name="maxWaitTime"/> seconds at the latest.</summary>
    public static void Show(float maxWaitTime)
    {
        var spinner = Instance;
        if (spinner is null) return;
        spinner.m_LifeTime = maxWaitTime;
        var delay = spinner.GetComponent<DelayDestroy>() ?? spinner.GameObject.AddComponent<DelayDestroy>();
        delay.lifeTime = spinner.m_LifeTime;
    }

    /// <summary>Removes the shared spinner when there is one.</summary>
    public static void Hide()
    {
        if (m_Instance.Value.Exists()) Destroy(m_Instance.Value!.GameObject);
        m_Instance.Value = null;
    }

    /// <summary>Orbit radius; a different value restarts the animation.</summary>
    public float radius
    {
        get => m_Radius;
        set { if (m_Radius != value) { m_Radius = value; Restart(); } }
    }

    /// <summary>Number of nodes; a different value restarts the animation.</summary>
    public int nodesCount
    {
        get => m_NodesCount;
        set { if (m_NodesCount != value) { m_NodesCount = value; Restart(); } }
    }

    /// <summary>Seconds between node starts; a different value restarts the animation.</summary>
    public float nodeInterval
    {
        get => m_NodeInterval;
        set { if (m_NodeInterval != value) { m_NodeInterval = value; Restart(); } }
    }

    /// <summary>Scale ratio between neighbouring nodes; a different value restarts the animation.</summary>
    public float nodeScaleDiminishing
    {
        get => m_NodeScaleDiminishing;
        set { if (m_NodeScaleDiminishing != value) { m_NodeScaleDiminishing = value; Restart(); } }
    }

    /// <summary>The nodes' parent; null before creation.</summary>
    public Transform? nodesParent => m_NodesParent;

    /// <summary>The creation step (replacing the base's): the node template hidden, "NodesParent" made.</summary>
    protected override void Awake()
    {
        if (nodePref.Exists() && !nodePref!.IsTemplate) nodePref.SetActive(false);
        var go = new GameObject("NodesParent");
        var rt = go.ReplaceTransform<RectTransform>();
        rt.SetParent(Transform, false);
        rt.SizeDelta = Vector2.Zero;
        rt.LocalPosition = Vector3.Zero;
        m_NodesParent = rt;
    }

    /// <summary>The start step (replacing the base's): the spin sequence.</summary>
    protected override void Start()
    {
        m_Started = true;
        StartCoroutine(SpinSequence());
    }

    /// <summary>A spinner shown again after it was hidden spins again (its sequences stopped when it was hidden).</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Started) StartCoroutine(SpinSequence());
    }

    /// <summary>The shared spinner forgets itself when it goes.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(m_Instance.Value, this)) m_Instance.Value = null;
    }

    /// <summary>Stops every sequence of the spinner and runs the spin sequence again; only while it is alive and active.</summary>
    public void Restart()
    {
        if (this.IsNull() || !GameObject.ActiveInHierarchy || m_NodesParent is null) return;
        StopAllCoroutines();
        GameDebug.Log("Restart!!");
        StartCoroutine(SpinSequence());
    }

    private IEnumerator SpinSequence()
    {
        var parent = m_NodesParent!;
        for (int i = parent.ChildCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).GameObject);
        if (nodePref.IsNull()) yield break;

        // The orbit is worked out in the nodes' parent's space, so the radius is in canvas units.
        var center = m_Center.Exists() ? parent.InverseTransformPoint(m_Center!.Position) : Vector3.Zero;
        var start = center + Vector3.UnitY * m_Radius;
        var nodes = new Transform[Math.Max(0, m_NodesCount)];
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = Instantiate(nodePref!, parent, false);
            node.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            node.SetActive(true);
            Place(node.Transform, start);
            node.Transform.LocalScale = Vector3.One * MathF.Pow(m_NodeScaleDiminishing, i);
            node.Transform.SetSiblingIndex(0);
            nodes[i] = node.Transform;
        }
        yield return null;

        float noted = Time.RealTimeSinceStartup;
        int next = 0;
        while (next < nodes.Length)
        {
            yield return WaitForEndOfFrame.Instance;
            float now = Time.RealTimeSinceStartup;
            if (now <= noted + m_NodeInterval) continue;
            float overshoot = MathF.Abs(now - noted - m_NodeInterval);
            if (overshoot > errorAllow)
            {
                GameDebug.Log("uiloading over time restart!  error:" + overshoot);
                Restart();
                yield break;
            }
            StartCoroutine(Orbit(nodes[next], center, start));
            next++;
            noted = now;
        }
    }

    private IEnumerator Orbit(Transform node, Vector3 center, Vector3 start)
    {
        float t = 0f;
        var offset = start - center;
        while (true)
        {
            if (node.IsNull()) yield break;
            t = m_CycleTime > 0f ? t % m_CycleTime : 0f;
            m_CurAngle = (m_SpeedCurve?.Evaluate(m_CycleTime > 0f ? t / m_CycleTime : 0f) ?? 0f) * 360f;
            // Clockwise as the viewer sees it: the top of the orbit moves to the right first.
            float a = m_CurAngle * MathUtil.Deg2Rad;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            Place(node, center + new Vector3(offset.X * cos + offset.Y * sin, -offset.X * sin + offset.Y * cos, offset.Z));
            t += Time.DeltaTime;
            yield return null;
        }
    }

    // A rectangle is placed by its anchored position: a direct move of a fresh one is lost at its first layout.
    private static void Place(Transform node, Vector3 position)
    {
        if (node is RectTransform rt) rt.AnchoredPosition3D = position;
        else node.LocalPosition = position;
    }
}
