using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// One floating number of the HUD ("+5" where a catch pays): placed every frame at a world
/// object's position turned into UI space, rising by a target offset and fading over
/// <see cref="lifeTime"/> seconds of game time, then handed back to its controller. Template
/// fields: numText, shadowText (a darker copy behind, optional), addColor, minusColor, lifeTime (default 1), fadeFrom (default 0.6: the share of
/// the life after which it fades). Main thread only.
/// </summary>
public class NumInfoWidget : Behaviour
{
    private static readonly Dictionary<int, string> s_Texts = new();

    /// <summary>The number's text (the one on this object when unset).</summary>
    public Text? numText;
    /// <summary>A darker copy of the number behind it, for contrast (optional); it fades with the number.</summary>
    public Text? shadowText;
    /// <summary>Colour of a positive number or 0.</summary>
    public Color addColor = new(1f, 0.84f, 0.2f);
    /// <summary>Colour of a negative number.</summary>
    public Color minusColor = new(0.95f, 0.3f, 0.25f);
    /// <summary>Seconds from showing to gone.</summary>
    public float lifeTime = 1f;
    /// <summary>Share of <see cref="lifeTime"/> after which it fades out.</summary>
    public float fadeFrom = 0.6f;

    private Transform? m_Refer;
    private Vector3 m_Offset, m_Rise, m_Anchor;
    private bool m_Follow;
    private float m_Elapsed;
    private Color m_Color, m_ShadowColor;
    private Func<Vector3, Vector3, Vector3>? m_WorldToUI;
    private Action<NumInfoWidget>? m_OnDone;

    /// <summary>The number shown.</summary>
    public int num { get; private set; }

    /// <summary>Starts showing <paramref name="showNum"/>; <paramref name="onDone"/> gets it back once it has faded.</summary>
    public void Init(int showNum, Transform refer, Vector3 offset, bool moveUp, Vector3 targetUVPos, bool follow,
        Func<Vector3, Vector3, Vector3> worldToUIPosFunc, Action<NumInfoWidget>? onDone)
    {
        if (numText.IsNull()) numText = GetComponent<Text>() ?? GetComponentInChildren<Text>(true);
        num = showNum;
        m_Refer = refer;
        m_Offset = offset;
        m_Rise = moveUp ? targetUVPos : Vector3.Zero;
        m_Follow = follow;
        m_WorldToUI = worldToUIPosFunc;
        m_OnDone = onDone;
        m_Elapsed = 0f;
        m_Color = showNum < 0 ? minusColor : addColor;
        m_Anchor = worldToUIPosFunc(refer.Position, offset);
        if (numText.Exists())
        {
            numText!.Value = TextOf(showNum);
            numText.Color = m_Color;
        }
        if (shadowText.Exists())
        {
            if (m_ShadowColor.A == 0f) m_ShadowColor = shadowText!.Color;
            shadowText!.Value = TextOf(showNum);
            shadowText.Color = m_ShadowColor;
        }
        Place(0f);
    }

    protected override void Update()
    {
        if (m_WorldToUI is null) return;
        m_Elapsed += Time.DeltaTime;
        float t = lifeTime > 0f ? MathF.Min(m_Elapsed / lifeTime, 1f) : 1f;
        if (m_Follow && m_Refer.Exists()) m_Anchor = m_WorldToUI(m_Refer!.Position, m_Offset);
        Place(t);
        float fade = t <= fadeFrom || fadeFrom >= 1f ? 1f : 1f - (t - fadeFrom) / (1f - fadeFrom);
        if (numText.Exists()) numText!.Color = new Color(m_Color.R, m_Color.G, m_Color.B, m_Color.A * fade);
        if (shadowText.Exists()) shadowText!.Color = new Color(m_ShadowColor.R, m_ShadowColor.G, m_ShadowColor.B, m_ShadowColor.A * fade);
        if (t < 1f) return;
        m_WorldToUI = null;
        m_Refer = null;
        var done = m_OnDone;
        m_OnDone = null;
        if (done is not null) done(this);
        else Destroy(GameObject);
    }

    // Rises fast at first and settles (ease out).
    private void Place(float t)
    {
        float e = 1f - (1f - t) * (1f - t);
        BattleMainUI.PlaceAtUIPos(Transform, m_Anchor + m_Rise * e);
    }

    /// <summary>"+N" for 0 and more, "-N" below; one string per value for the run.</summary>
    public static string TextOf(int n)
    {
        if (!s_Texts.TryGetValue(n, out var s))
        {
            s = n < 0 ? n.ToString(CultureInfo.InvariantCulture) : "+" + n.ToString(CultureInfo.InvariantCulture);
            if (s_Texts.Count < 1024) s_Texts[n] = s;
        }
        return s;
    }
}
