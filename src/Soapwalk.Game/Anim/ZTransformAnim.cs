using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Scheduling;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Tweens a transform's position, rotation or scale to a target over a time (seconds, scaled
/// frame time), shaped by the curve of <see cref="AnimBase"/>. Each operation returns the
/// tween's handle, or null when this component's object is inactive or gone. Writes skip a
/// destroyed transform and values that are not numbers. Main thread only.
/// </summary>
public class ZTransformAnim : AnimBase
{
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = static (a, b, t) => MathUtil.Lerp(a, b, t);
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> LerpRotation =
        static (a, b, t) => Quaternion.Normalize(Quaternion.Lerp(a, b, MathUtil.Clamp01(t)));

    /// <summary>Tweens the world position of <paramref name="trans"/>; <paramref name="onEnd"/> runs <paramref name="time"/> real seconds later.</summary>
    public Coroutine? MoveTo(Transform? trans, Vector3 targetPosition, float time, Action? onEnd)
        => MoveTo(trans, targetPosition, time, onEnd, false);

    /// <summary>Tweens the world (or, with <paramref name="localPos"/>, local) position of <paramref name="trans"/>, linearly.</summary>
    public Coroutine? MoveTo(Transform? trans, Vector3 targetPosition, float time, Action? onEnd, bool localPos = false)
        => PlayAnim(targetPosition, time, LerpVector,
            v =>
            {
                if (trans.IsNull() || !IsNumber(v)) return;
                if (localPos) trans!.LocalPosition = v; else trans!.Position = v;
            },
            () => trans.IsNull() ? Vector3.Zero : (localPos ? trans!.LocalPosition : trans!.Position),
            onEnd);

    /// <summary>
    /// Tweens the Euler angles (degrees) of <paramref name="trans"/> component by component,
    /// without wrapping, from the current rotation's angles; each value is applied as a rotation.
    /// </summary>
    public Coroutine? RotateTo(Transform? trans, Vector3 targetRotation, float time, Action? onEnd, bool localRot = false)
        => PlayAnim(targetRotation, time, LerpVector,
            v =>
            {
                if (trans.IsNull() || !IsNumber(v)) return;
                if (localRot) trans!.LocalEulerAngles = v; else trans!.EulerAngles = v;
            },
            () => trans.IsNull() ? Vector3.Zero : (localRot ? trans!.LocalEulerAngles : trans!.EulerAngles),
            onEnd);

    /// <summary>Tweens the rotation of <paramref name="trans"/> by normalised linear rotation interpolation.</summary>
    public Coroutine? RotateTo(Transform? trans, Quaternion targetRotation, float time, Action? onEnd, bool localRot = false)
        => PlayAnim(targetRotation, time, LerpRotation,
            q =>
            {
                if (trans.IsNull() || !float.IsFinite(q.X + q.Y + q.Z + q.W)) return;
                if (localRot) trans!.LocalRotation = q; else trans!.Rotation = q;
            },
            () => trans.IsNull() ? Quaternion.Identity : (localRot ? trans!.LocalRotation : trans!.Rotation),
            onEnd);

    /// <summary>Tweens the local scale of <paramref name="trans"/>; a destroyed transform reads as (1, 1, 1) and is not written.</summary>
    public Coroutine? ScaleTo(Transform? trans, Vector3 targetScale, float time, Action? onEnd)
        => PlayAnim(targetScale, time, LerpVector,
            v =>
            {
                if (trans.IsNull() || !IsNumber(v)) return;
                trans!.LocalScale = v;
            },
            () => trans.IsNull() ? Vector3.One : trans!.LocalScale,
            onEnd);

    private static bool IsNumber(Vector3 v) => !float.IsNaN(v.X) && !float.IsNaN(v.Y) && !float.IsNaN(v.Z);
}
