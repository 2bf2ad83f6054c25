using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Particles;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Gameplay;

/// <summary>
/// A fan's looping wind effect. Still when created; <see cref="Show"/> plays it looping,
/// <see cref="Hide"/> stops the looping so what is in the air runs out by itself. Template field: fx.
/// Main thread only.
/// </summary>
public class Wind : Behaviour
{
    /// <summary>The particle system of the effect.</summary>
    public ParticleSystem? fx;
    /// <summary>The effect is showing.</summary>
    protected bool m_IsShowing;

    /// <summary>The effect is showing.</summary>
    public bool isShowing => m_IsShowing;

    /// <summary>Stops the effect until a fan shows it.</summary>
    protected override void Awake()
    {
        if (fx.Exists()) fx!.Stop();
    }

    /// <summary>Plays the effect, looping.</summary>
    public void Show()
    {
        GameDebug.LogError("wind show");
        m_IsShowing = true;
        if (fx.IsNull()) return;
        fx!.Looping = true;
        fx.Play();
    }

    /// <summary>Turns the looping off; particles already out live their time.</summary>
    public void Hide()
    {
        m_IsShowing = false;
        if (fx.Exists()) fx!.Looping = false;
    }
}
