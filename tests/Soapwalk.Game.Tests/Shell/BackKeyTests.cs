using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.Shell;

/// <summary>A back-key press a screen used belongs to that frame of that engine only.</summary>
[Collection("Engine")]
public class BackKeyTests
{
    [Fact]
    public void A_used_press_counts_in_its_own_frame_only()
    {
        using var w = new TestWorld();
        w.Frames(3);
        BackKey.Use();
        Assert.True(BackKey.usedThisFrame);
        w.Frame();
        Assert.False(BackKey.usedThisFrame);
    }

    [Fact]
    public void A_new_engine_does_not_inherit_a_press_used_at_the_same_frame_number()
    {
        using (var first = new TestWorld())
        {
            first.Frames(4);
            BackKey.Use();
        }
        using var second = new TestWorld();
        second.Frames(4); // the frame count starts again, so it reaches the same number
        Assert.False(BackKey.usedThisFrame);
    }
}
