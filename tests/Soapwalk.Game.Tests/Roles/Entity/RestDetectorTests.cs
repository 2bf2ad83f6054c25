using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Roles;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Roles.Entity;

[Collection("Engine")]
public sealed class RestDetectorTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    // A path of moves, one per frame: "s" still, "m" a move of 0.5, "t" a move of 0.09 (below the limit).
    [Theory]
    [InlineData(0, 0, "", 30)]                       // at the origin the first frame already counts as still
    [InlineData(5, 0, "", 31)]                       // elsewhere the first frame compares against zero and counts as moving
    [InlineData(0, 0, "ssssssssssmmmmmmmmmm", 40)]   // still frames add up across moving ones
    [InlineData(0, 0, "tttttttttttttttttttt", 30)]   // creeping counts as still
    public void Rest_is_noticed_after_30_still_frames_in_total(float x, float z, string path, int expectedFrames)
    {
        var go = new GameObject("Fan");
        go.Transform.Position = new Vector3(x, 0, z);
        var judge = go.AddComponent<MoveJudgeObj>();
        _w.Frame();
        judge.BeginReact();
        Assert.True(judge.beginedReact);

        int frames = 0;
        while (!judge.reactEnd && frames < 200)
        {
            char step = frames < path.Length ? path[frames] : 's';
            if (step == 'm') go.Transform.Position += new Vector3(0.5f, 0, 0);
            if (step == 't') go.Transform.Position += new Vector3(0.09f, 0, 0);
            _w.Frame();
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
        Assert.False(judge.beginedReact);

        judge.BeginReact(); // a new watch starts from nothing
        Assert.False(judge.reactEnd);
        Assert.True(judge.beginedReact);
    }

    [Fact]
    public void Without_BeginReact_nothing_is_watched()
    {
        var judge = new GameObject("Fan").AddComponent<MoveJudgeObj>();
        _w.Frames(40);
        Assert.False(judge.reactEnd);
        Assert.False(judge.beginedReact);
    }
}
