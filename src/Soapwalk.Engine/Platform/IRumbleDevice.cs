namespace Soapwalk.Engine.Platform;

/// <summary>The motors of a gamepad: a weak (high-frequency) and a strong (low-frequency) one.</summary>
public interface IRumbleDevice : IDisposable
{
    /// <summary>Which pad and how it is driven, in a few words.</summary>
    string Description { get; }

    /// <summary>Runs the motors at <paramref name="weak"/> and <paramref name="strong"/> (0..1; both 0 stops them) until told otherwise. False when the pad did not take it.</summary>
    bool Set(float weak, float strong);
}
