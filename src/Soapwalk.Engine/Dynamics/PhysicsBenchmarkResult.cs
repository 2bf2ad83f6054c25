namespace Soapwalk.Engine.Dynamics;

/// <summary>What <see cref="PhysicsBenchmark.Run"/> measured.</summary>
/// <param name="MicrosecondsPerStep">Median over the measured runs of the mean time of one physics step, in microseconds.</param>
/// <param name="BytesPerStep">Bytes allocated on the stepping thread per step over all measured runs.</param>
/// <param name="Bodies">Bodies in the world (static holders included).</param>
/// <param name="Contacts">Solid contacts after the last step.</param>
/// <param name="EventsPerStep">Trigger and collision callbacks delivered per step in the measured runs.</param>
public readonly record struct PhysicsBenchmarkResult(double MicrosecondsPerStep, double BytesPerStep, int Bodies, int Contacts, double EventsPerStep);
