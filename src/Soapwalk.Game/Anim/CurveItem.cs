/*
 * Holds data only: four separate curves, each starting as an ease-in-out from (0, 0) to (1, 1)
 * until a scene or other code replaces it.
 */
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Anim;

/// <summary>Holds four curves set in scenes for flights and fades.</summary>
public class CurveItem : Behaviour
{
    public AnimationCurve curveToTransit = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve curveToTarget = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve curveScaleFadeIn = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve curveScaleFadeOut = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
}
