using System.Collections;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Loops a colour between <see cref="fromColor"/> and <see cref="toColor"/>: half a
/// <see cref="period"/> from the current colour to <see cref="toColor"/>, half back to
/// <see cref="fromColor"/>, one frame between halves, until <see cref="Stop"/>. Each half is a
/// tween of the <see cref="ZRendererAnim"/> on the object. Subclasses say what is coloured
/// through <see cref="SetColorFunc"/> and <see cref="GetColorFunc"/>. Times in seconds.
/// Main thread only.
/// </summary>
public abstract class ColorPingPongAnim : Behaviour
{
    /// <summary>Seconds of a full there-and-back cycle. Default 1.</summary>
    public float period = 1f;
    /// <summary>The tween component that runs each half; added to the object when created if not assigned.</summary>
    public ZRendererAnim? mZRendererAnim;
    /// <summary>Colour of the backward half's end. Default white.</summary>
    public Color fromColor = Color.White;
    /// <summary>Colour of the forward half's end. Default red.</summary>
    public Color toColor = Color.Red;

    /// <summary>Applies a colour to the animated thing.</summary>
    protected Action<Color>? m_SetColorFunc;
    /// <summary>Reads the animated thing's colour.</summary>
    protected Func<Color>? m_GetColorFunc;
    /// <summary>Set by <see cref="Stop"/>: no further half starts.</summary>
    protected bool m_StopAnim;

    // Halves of an earlier Play carry its number; a stop and replay within a half must not leave
    // the old chain running next to the new one.
    private int m_PlayCount;

    protected override void Awake()
    {
        if (mZRendererAnim.IsNull()) mZRendererAnim = GameObject.AddComponent<ZRendererAnim>();
        Init(fromColor, toColor);
    }

    /// <summary>The setter of the animated colour.</summary>
    protected abstract Action<Color> SetColorFunc();

    /// <summary>The getter of the animated colour.</summary>
    protected abstract Func<Color> GetColorFunc();

    /// <summary>Stores the two colours and takes the setter and getter from the subclass.</summary>
    public void Init(Color fromColor, Color toColor)
    {
        this.fromColor = fromColor;
        this.toColor = toColor;
        m_SetColorFunc = SetColorFunc();
        m_GetColorFunc = GetColorFunc();
    }

    /// <summary>Starts the loop with the forward half. Needs the object to be active.</summary>
    public void Play()
    {
        m_StopAnim = false;
        m_PlayCount++;
        if (mZRendererAnim.Exists()) mZRendererAnim!.Enabled = true;
        StartCoroutine(Half(true, m_PlayCount));
    }

    /// <summary>Stops the loop and the running half; the colour stays where it is.</summary>
    public void Stop()
    {
        m_StopAnim = true;
        if (mZRendererAnim.IsNull()) return;
        mZRendererAnim!.StopAnim();
        mZRendererAnim.Enabled = false;
    }

    private IEnumerator Half(bool forward, int play)
    {
        yield return null;
        if (m_StopAnim || play != m_PlayCount || mZRendererAnim.IsNull()) yield break;
        mZRendererAnim!.ColorAnim(m_SetColorFunc, m_GetColorFunc, forward ? toColor : fromColor, period * 0.5f, () =>
        {
            if (m_StopAnim || play != m_PlayCount || this.IsNull() || !GameObject.ActiveInHierarchy) return;
            StartCoroutine(Half(!forward, play));
        });
    }
}
