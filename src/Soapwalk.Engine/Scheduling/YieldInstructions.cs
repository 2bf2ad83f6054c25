namespace Soapwalk.Engine.Scheduling;

/// <summary>Base of the values a timed sequence may yield to say what it waits for.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits this many seconds of game time (scaled; a time scale of 0 holds it).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>The wait in seconds of game time.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    /// <summary>The wait in seconds of real time.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>The shared instance; yield it instead of making a new one.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits until just after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    /// <summary>The shared instance; yield it instead of making a new one.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait of one's own: the sequence resumes, checked once a frame, when <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>True while the sequence must go on waiting; read once a frame.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits until the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    /// <summary>True while the predicate is false.</summary>
    public override bool KeepWaiting => !predicate();
}

/// <summary>Waits while the predicate is true.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    /// <summary>True while the predicate is true.</summary>
    public override bool KeepWaiting => predicate();
}
