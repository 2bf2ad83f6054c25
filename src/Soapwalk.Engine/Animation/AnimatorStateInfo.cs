namespace Soapwalk.Engine.Animation;

/// <summary>
/// What a layer of an animator is playing: the state's name, how far it is (normalised time,
/// unbounded: 2.5 means half-way through the third pass of a looping state, and it keeps
/// counting past 1 for a state that does not loop), the clip length in seconds and whether the
/// state loops. The default value (empty <see cref="Name"/>) means nothing is playing.
/// Immutable; any thread may read it.
/// </summary>
public readonly struct AnimatorStateInfo
{
    /// <summary>Describes state <paramref name="name"/> at <paramref name="normalizedTime"/> (passes of <paramref name="length"/> seconds), looping or not, at its own <paramref name="speed"/>.</summary>
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    /// <summary>The state's name; empty when nothing is playing.</summary>
    public string Name { get; }
    /// <summary>Passes played of the state's clip, unbounded: the whole part counts finished passes, the fraction is how far into the current one.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of one pass of the state's clip in seconds (1 for a state without a clip).</summary>
    public float Length { get; }
    /// <summary>Whether the state repeats (its own "loop" setting, else its clip's; a state without a clip loops).</summary>
    public bool Loop { get; }

    /// <summary>The state's own speed (its multiplier parameter included), not the animator's.</summary>
    public float Speed { get; }

    /// <summary>Whether this is the state of that name.</summary>
    public bool IsName(string name) => Name == name;
}
