using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Particles;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI.Battle;

/// <summary>One star of the result panel: lit or empty; a lit one plays its sparkle (a particle system among its children) 0.2 s later. Template field: starIcon. Main thread only.</summary>
public class Star : Behaviour
{
    /// <summary>Seconds between lighting the star and its sparkle.</summary>
    public const float FxDelay = 0.2f;

    public GameObject? starIcon;

    /// <summary>Lights the star (<paramref name="show"/>) or leaves it empty.</summary>
    public void Init(bool show)
    {
        if (starIcon.Exists()) starIcon!.SetActive(show);
        if (!show) return;
        var fx = GameObject.GetComponentInChildren<ParticleSystem>(true);
        if (fx is not null) DoActionDelay.DelayAction(FxDelay, () => { if (fx.Exists()) fx.Play(); });
    }
}
