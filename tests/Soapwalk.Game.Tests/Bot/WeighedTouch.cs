using Soapwalk.Dev.Runner;

namespace Soapwalk.Play.Tests.Bot;

/// <summary>A touch that passes every call on and adds up what the game allocated while handling it, so a test can weigh the bot's decision alone.</summary>
public sealed class WeighedTouch(ITouchInput inner) : ITouchInput
{
    /// <summary>Bytes allocated inside Down and Up (the game's release of a bubble, mostly).</summary>
    public long GameBytes { get; private set; }

    public bool held => inner.held;

    public void Down()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.Down();
        GameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Up()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        inner.Up();
        GameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
