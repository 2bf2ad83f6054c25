namespace Soapwalk.Engine.Runtime;

/// <summary>
/// A system the engine builds at once but whose costly or visible work (opening a device, making
/// a physics world, reading a file) waits for the first use, so that an engine that never needs
/// it pays nothing and a run meets that work where it always did. Until opened, its frame phases
/// do nothing. Main thread only.
/// </summary>
internal interface IOpensOnFirstUse
{
    /// <summary>Does the deferred work the first time; later calls do nothing.</summary>
    void Open();
}
