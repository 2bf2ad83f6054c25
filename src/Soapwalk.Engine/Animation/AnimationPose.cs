using System.Numerics;

namespace Soapwalk.Engine.Animation;

/// <summary>Local position, rotation and scale for each target of an animator: the buffers poses are sampled into and blended in.</summary>
internal sealed class AnimationPose
{
    public readonly Vector3[] Position;
    public readonly Quaternion[] Rotation;
    public readonly Vector3[] Scale;

    public AnimationPose(int count)
    {
        Position = new Vector3[count];
        Rotation = new Quaternion[count];
        Scale = new Vector3[count];
        Array.Fill(Rotation, Quaternion.Identity);
        Array.Fill(Scale, Vector3.One);
    }

    public int Count => Position.Length;

    public void CopyFrom(AnimationPose other)
    {
        other.Position.AsSpan().CopyTo(Position);
        other.Rotation.AsSpan().CopyTo(Rotation);
        other.Scale.AsSpan().CopyTo(Scale);
    }

    /// <summary>Moves this pose towards <paramref name="other"/> by <paramref name="weight"/> (0 keeps this, 1 takes the other) on every channel.</summary>
    public void BlendTowards(AnimationPose other, float weight)
    {
        if (weight <= 0f) return;
        if (weight >= 1f) { CopyFrom(other); return; }
        for (int i = 0; i < Position.Length; i++)
        {
            Position[i] = Vector3.Lerp(Position[i], other.Position[i], weight);
            Rotation[i] = Quaternion.Slerp(Rotation[i], other.Rotation[i], weight);
            Scale[i] = Vector3.Lerp(Scale[i], other.Scale[i], weight);
        }
    }

    /// <summary>As <see cref="BlendTowards(AnimationPose, float)"/>, on the channels a layer animates only.</summary>
    public void BlendTowards(AnimationPose other, float weight, AnimatedChannels[] mask)
    {
        if (weight <= 0f) return;
        bool full = weight >= 1f;
        for (int i = 0; i < Position.Length; i++)
        {
            var m = mask[i];
            if (m == AnimatedChannels.None) continue;
            if ((m & AnimatedChannels.Position) != 0) Position[i] = full ? other.Position[i] : Vector3.Lerp(Position[i], other.Position[i], weight);
            if ((m & AnimatedChannels.Rotation) != 0) Rotation[i] = full ? other.Rotation[i] : Quaternion.Slerp(Rotation[i], other.Rotation[i], weight);
            if ((m & AnimatedChannels.Scale) != 0) Scale[i] = full ? other.Scale[i] : Vector3.Lerp(Scale[i], other.Scale[i], weight);
        }
    }
}
