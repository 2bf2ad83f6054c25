using Soapwalk.Engine.Hosting;

namespace Soapwalk.Engine.Tests.Hosting;

/// <summary>The display is asked before a window is opened; the window tests skip on the same answer.</summary>
public class DisplayCheckTests
{
    [Theory]
    [InlineData("garbage", "is not a display name")]
    [InlineData(":4193", "no X server answers at DISPLAY ':4193'")]
    [InlineData("localhost:4193", "no X server answers")]
    [InlineData(":0.\u001b[31m", "is not a display name")] // a control character is not passed to the terminal
    public void ADisplayNoServerAnswersAtIsRefusedWithAReason(string display, string why)
    {
        if (!OperatingSystem.IsLinux()) return; // only Linux asks an X server
        Assert.False(DisplayCheck.Probe(display, null, out string reason));
        Assert.Contains(why, reason);
        Assert.DoesNotContain('\u001b', reason);
        Assert.DoesNotContain('\n', reason);
    }
}
