using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The shot hint of the first levels on the battle HUD: a finger with a line of text that says what
/// <see cref="ShotHint"/> says the touch should do now (hold, let go, hold for the last bubble), shown
/// while the HUD's level is below <see cref="ShowBelowLevel"/> and hidden when there is nothing to say.
/// It sits on an object that stays active; <see cref="hint"/> is what shows and hides (the HUD's
/// <c>finger</c>, hidden when the HUD is made). Nothing in it takes touches. Template fields: hint,
/// icon, label, holdSprite, letGoSprite. Allocation free while the level runs: its texts are looked up and
/// laid out, unseen, in the first frames of the HUD. Main thread only.
/// </summary>
public class ShotHintView : Behaviour
{
    /// <summary>The hint shows on levels below this one, as the HUD's finger animation does.</summary>
    public const int ShowBelowLevel = 4;
    public const string HoldKey = "hud_hint_hold";
    public const string LetGoKey = "hud_hint_let_go";
    public const string FinishHoldKey = "hud_hint_finish_hold";
    /// <summary>Seconds of one press of the finger while it says hold.</summary>
    public const float PressPeriod = 0.9f;
    /// <summary>Seconds of one lift of the finger while it says let go.</summary>
    public const float LiftPeriod = 0.6f;
    /// <summary>How far above its place the hint is laid out while the HUD warms it up, canvas units.</summary>
    public const float WarmUpOffset = 20000f;

    /// <summary>What shows and hides.</summary>
    public GameObject? hint;
    /// <summary>The finger; it presses while the hint says hold and lifts while it says let go.</summary>
    public Image? icon;
    /// <summary>The line of text.</summary>
    public Text? label;
    /// <summary>The finger pressing (hold, and hold at the finish).</summary>
    public Sprite? holdSprite;
    /// <summary>The finger lifting (let go).</summary>
    public Sprite? letGoSprite;
    /// <summary>Text colour while the hint says let go, the moment that matters most.</summary>
    public Color letGoColor = new(1f, 0.88f, 0.3f, 1f);

    private MBattleMainUI? m_Hud;
    private ShotHintKind m_Kind;
    private float m_Shown;
    private Vector2 m_IconPos;
    private Color m_LabelColor = Color.White;
    private string? m_HoldText, m_LetGoText, m_FinishText;
    private Vector2 m_HintPos;
    private int m_WarmFrames;

    /// <summary>What the hint says now.</summary>
    public ShotHintKind kind => m_Kind;

    protected override void Awake()
    {
        if (icon.Exists()) m_IconPos = icon!.RectTransform.AnchoredPosition;
        if (label.Exists()) m_LabelColor = label!.Color;
    }

    // The hint is laid out once with each of its texts while the HUD is made, far off the screen, so
    // that showing it during the level costs no allocation (first layout, glyphs, pictures, the font).
    // Off the screen rather than transparent: the panel's own fade writes its graphics' colours.
    protected override void Start()
    {
        if (hint.IsNull() || hint!.Transform is not RectTransform rt) return;
        m_HintPos = rt.AnchoredPosition;
        rt.AnchoredPosition = m_HintPos + new Vector2(0f, WarmUpOffset);
        hint.SetActive(true);
        m_WarmFrames = 4;
    }

    private void WarmUp()
    {
        // One frame for each text, then the hint goes back to its place, hidden.
        m_WarmFrames--;
        if (m_WarmFrames > 0)
        {
            var kind = m_WarmFrames == 3 ? ShotHintKind.Hold : m_WarmFrames == 2 ? ShotHintKind.LetGo : ShotHintKind.FinishHold;
            if (label.Exists()) label!.Value = TextOf(kind);
            SetIcon(kind);
            return;
        }
        if (hint.Exists())
        {
            ((RectTransform)hint!.Transform).AnchoredPosition = m_HintPos;
            hint.SetActive(false);
        }
        m_Kind = ShotHintKind.None;
    }

    protected override void Update()
    {
        if (m_WarmFrames > 0)
        {
            WarmUp();
            return;
        }
        if (m_Hud.IsNull()) m_Hud = GetComponentInParent<MBattleMainUI>(true);
        var now = ShotHintKind.None;
        if (m_Hud is not null && m_Hud.level < ShowBelowLevel && m_Hud.battleController is MBattleController c)
            now = ShotHint.Evaluate(c);
        if (now != m_Kind) Show(now);
        if (now != ShotHintKind.None) Animate();
    }

    private void Show(ShotHintKind now)
    {
        m_Kind = now;
        m_Shown = 0f;
        if (hint.Exists()) hint!.SetActive(now != ShotHintKind.None);
        if (now == ShotHintKind.None) return;
        if (label.Exists())
        {
            label!.Value = TextOf(now);
            label.Color = now == ShotHintKind.LetGo ? letGoColor : m_LabelColor;
        }
        SetIcon(now);
    }

    private void SetIcon(ShotHintKind now)
    {
        var sprite = now == ShotHintKind.LetGo ? letGoSprite : holdSprite;
        if (icon.Exists() && sprite.Exists()) icon!.Sprite = sprite;
    }

    // The language's texts are looked up once each, during the warm-up.
    private string TextOf(ShotHintKind now) => now switch
    {
        ShotHintKind.Hold => m_HoldText ??= Localization.instance.GetValue(HoldKey),
        ShotHintKind.LetGo => m_LetGoText ??= Localization.instance.GetValue(LetGoKey),
        _ => m_FinishText ??= Localization.instance.GetValue(FinishHoldKey),
    };

    private void Animate()
    {
        if (icon.IsNull()) return;
        m_Shown += Time.UnscaledDeltaTime;
        var t = icon!.RectTransform;
        if (m_Kind == ShotHintKind.LetGo)
        {
            // The finger springs up off the screen, again and again.
            float lift = MathF.Abs(MathF.Sin(MathF.PI * m_Shown / LiftPeriod));
            t.LocalScale = Vector3.One;
            t.AnchoredPosition = m_IconPos + new Vector2(0f, 16f * lift);
        }
        else
        {
            // The finger presses down and stays a while, as a hold does.
            float press = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * m_Shown / PressPeriod);
            float s = 1f - 0.14f * press;
            t.LocalScale = new Vector3(s, s, 1f);
            t.AnchoredPosition = m_IconPos;
        }
    }
}
