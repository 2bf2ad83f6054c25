using System.Collections;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Scheduling;

/// <summary>A running timed sequence, as returned by <see cref="Behaviour.StartCoroutine"/>. Yield it to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal readonly Behaviour Owner;
    internal readonly IEnumerator Routine;
    internal CoroutineWait Wait;
    internal double Until;
    internal int ResumeFrame;
    internal Coroutine? WaitingOn;
    internal CustomYieldInstruction? Custom;

    /// <summary>True once the sequence ended or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum CoroutineWait
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedUpdate,
    Other,
    Custom,
}
