using System.Collections;
using System.Globalization;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Anim;

/// <summary>A number display that counts up to a new value with a looping sound (the coin counter).</summary>
public class NumShow : Behaviour
{
    public Text? m_NumText;
    public Image? icon;
    public Action<float>? onNumUpdate;
    [Serialized] protected float m_CurShowNum;
    [Serialized] protected float m_Num = -1f;
    public string prefix = "";
    public string suffix = "";
    [Serialized] protected int m_Round;

    /// <summary>Whole numbers from a million on are written in the language's units (1.2M, 120万), to fit a small box.</summary>
    public bool compact;

    /// <summary>Plays the counting tick; a <see cref="NumShowAudioPlay"/> unless set before creation.</summary>
    public IPlayLoopAudio? audioPlay { get; set; }

    protected override void Awake()
    {
        if (m_NumText.IsNull()) m_NumText = GetComponent<Text>();
        audioPlay ??= new NumShowAudioPlay();
    }

    protected override void OnDestroy() => audioPlay?.StopLoopAudio(audioPlay.toPlayAudio);

    public void Init(float num, string prexStr, string suffStr, int round)
    {
        m_CurShowNum = m_Num = num;
        prefix = prexStr;
        suffix = suffStr;
        m_Round = round;
        SetText(num);
    }

    /// <summary>The value shown; writing it counts from the shown value to the new one.</summary>
    public float num
    {
        get => m_Num;
        set
        {
            if (value == m_Num) return;
            float old = m_Num;
            m_Num = value;
            if (IsDestroyed) return;
            if (GameObject.ActiveInHierarchy)
            {
                float step = value - old < 30f ? 1f : (value - old) / 30f;
                StartCoroutine(Count(m_CurShowNum, value, step));
            }
            else SetText(value);
            m_CurShowNum = value;
        }
    }

    private IEnumerator Count(float from, float target, float step)
    {
        audioPlay?.PlayLoopAudio(audioPlay.toPlayAudio);
        float c = from;
        while (c < target)
        {
            c += step;
            SetText(c);
            onNumUpdate?.Invoke(c);
            yield return null;
        }
        SetText(target);
        onNumUpdate?.Invoke(target);
        audioPlay?.StopLoopAudio(audioPlay.toPlayAudio);
    }

    public void SetTextColor(Color color)
    {
        if (m_NumText.Exists()) m_NumText!.Color = color;
    }

    /// <summary>Writes prefix + the value with m_Round decimals (truncated) + suffix.</summary>
    public void SetText(float num)
    {
        if (m_NumText.IsNull()) return;
        m_NumText!.Value = compact && m_Round == 0 && MathF.Abs(num) >= CompactNumber.From
            ? prefix + CompactNumber.Format(num) + suffix
            : Format(num, m_Round, prefix, suffix);
    }

    internal static string Format(float v, int round, string prefix, string suffix)
    {
        if (round < 0) return "";
        if (round == 0) return prefix + ((long)v).ToString(CultureInfo.InvariantCulture) + suffix;
        long m = 1;
        for (int i = 0; i < round; i++) m *= 10;
        float shown = (long)(v * m) / (float)m;
        return prefix + shown.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
