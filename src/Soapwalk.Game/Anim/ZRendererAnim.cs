using System.Globalization;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Tweens a colour over a time (seconds, scaled frame time), shaped by the curve of
/// <see cref="AnimBase"/>: a colour property of a renderer's own material, or any colour
/// reached through a setter and getter. Colours interpolate linearly, clamped. Returns the
/// tween's handle, or null when this component's object is inactive or gone. Main thread only.
/// </summary>
public class ZRendererAnim : AnimBase
{
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.Lerp(a, b, t);
    private static readonly Func<Color> ReadWhite = static () => Color.White;
    private static readonly Action<Color> WriteNothing = static _ => { };

    /// <summary>
    /// Tweens the colour property <paramref name="propertyID"/> (such as "_Color") of the
    /// renderer's own material to <paramref name="targetColor"/>. The start is the property's
    /// current colour; a renderer that is gone, or a material without the property, logs
    /// "hasProperty:{0}" and starts from white. Writing stops once the renderer is gone.
    /// </summary>
    public Coroutine? ColorAnim(MeshRenderer? renderer, string? propertyID, Color targetColor, float time, Action? onEnd)
        => PlayAnim(targetColor, time, LerpColor,
            c =>
            {
                if (renderer.IsNull() || propertyID is null) return;
                renderer!.Material.SetColor(propertyID, c);
            },
            () =>
            {
                bool hasProperty = renderer.Exists() && propertyID is not null && renderer!.Material.HasProperty(propertyID);
                if (!hasProperty)
                {
                    GameDebug.LogError(string.Format(CultureInfo.InvariantCulture, "hasProperty:{0}", hasProperty));
                    return Color.White;
                }
                return renderer!.Material.GetColor(propertyID!);
            },
            onEnd);

    /// <summary>Tweens a colour through caller-supplied accessors: a missing getter reads white, a missing setter writes nothing.</summary>
    public Coroutine? ColorAnim(Action<Color>? setColorFunc, Func<Color>? getColorFunc, Color targetColor, float time, Action? onEnd)
        => PlayAnim(targetColor, time, LerpColor, setColorFunc ?? WriteNothing, getColorFunc ?? ReadWhite, onEnd);

    /// <summary>Stops every tween of this component (their completion callbacks stay armed).</summary>
    public void StopAnim() => StopAllAnim();
}
