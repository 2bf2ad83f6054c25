using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;

namespace Soapwalk.Play.Tests.UI.Navigation;

/// <summary>The stack's cache, its order, its lookups, release, and what happens around destroyed objects.</summary>
[Collection("Engine")]
public sealed class NavigationStackTests : IDisposable
{
    private readonly NavWorld w = new();

    public void Dispose() => w.Dispose();

    private ViewControllerNav Nav => w.Nav;

    [Fact]
    public void A_load_returns_before_any_hook_with_a_child_screen_named_after_its_type()
    {
        var dc = Nav.LoadDisplay<RecordingScreen>();

        Assert.Empty(HookLog.Calls);
        Assert.Equal("RecordingScreen", dc.viewId);
        Assert.Equal(typeof(RecordingScreen).FullName, dc.GameObject.Name);
        Assert.Same(Nav.Transform, dc.Transform.Parent);
        Assert.Same(Nav, dc.parentNav);
        Assert.Same(dc, Nav.GetPeek());

        w.Settle();
        var info = w.World.Engine.Logger.Messages(LogLevel.Info);
        Assert.Contains("toload  displayId:RecordingScreen", info);
        Assert.Contains("pwillLoadDisplay :" + typeof(RecordingScreen).FullName, info);
        Assert.Same(Nav.GameObject, Nav.DoActionDelay.GameObject);
    }

    [Fact]
    public void The_short_overloads_use_the_simple_name_and_their_flags()
    {
        var kept = Nav.LoadDisplay<RecordingScreen>(null, false);
        Assert.Equal("RecordingScreen", kept.viewId);
        Assert.False(kept.deletePreView);
        Assert.True(Nav.m_PlayAnim["RecordingScreen"]);

        var quiet = Nav.LoadDisplay<SubRecordingScreen>(false);
        Assert.True(quiet.deletePreView);
        Assert.False(Nav.m_PlayAnim["SubRecordingScreen"]);

        Nav.LoadDisplay<RecordingScreen>("", true);
        Assert.Equal(2, Nav.m_Displays.Count);
    }

    [Fact]
    public void A_cached_screen_is_moved_to_the_top_or_appended_never_created_twice()
    {
        var a = w.Load("A");
        var b = w.Load("B", deletePreUI: false);
        Assert.Same(a, w.Load("A", deletePreUI: false));
        Assert.Equal(new ViewController[] { b, a }, Nav.m_Stack);

        Assert.Same(a, Nav.Pop());
        Assert.Equal(new ViewController[] { b }, Nav.m_Stack);
        Assert.Same(a, w.Load("A", deletePreUI: false));
        Assert.Equal(new ViewController[] { b, a }, Nav.m_Stack);
        Assert.Equal(new ViewController[] { a, b }, Nav.m_Displays);

        Assert.Equal(0, Nav.GetIndex(b));
        Assert.Equal(1, Nav.GetIndex(a));
        a.RemoveFromNav();
        Assert.Equal(0, Nav.GetIndex(a));
        Assert.Equal(new ViewController[] { b }, Nav.m_Stack);
        Assert.Equal(2, Nav.m_Displays.Count);
    }

    [Fact]
    public void Ids_and_exact_types_pick_the_controller()
    {
        var x = w.Load("x");
        var y = w.Load("y");
        var sub = Nav.LoadDisplay<SubRecordingScreen>("x", true);

        Assert.NotSame(x, y);
        Assert.NotSame(x, sub);
        Assert.Same(x, Nav.FindDisplay<RecordingScreen>("x"));
        Assert.Same(y, Nav.FindDisplay<RecordingScreen>("y"));
        Assert.Same(sub, Nav.FindDisplay<SubRecordingScreen>("x"));
        Assert.Same(x, Nav.FindDisplay<RecordingScreen>());
        Assert.Null(Nav.FindDisplay<RecordingScreen>("z"));
        Assert.Equal(3, Nav.m_Displays.Count);
    }

    [Fact]
    public void A_closed_screen_is_deleted_about_0_4_s_later_and_its_timer_reset()
    {
        var a = w.Load("A");
        w.Settle();
        w.Load("B");
        w.Frames(5);
        Assert.True(a.toDelete);
        w.Settle();

        int delay = HookLog.FrameOf("A.OnViewDelete") - HookLog.FrameOf("A.WillHideView");
        Assert.InRange(delay, 24, 26);
        Assert.False(a.toDelete);
        Assert.Equal(0f, a.timer);
        Assert.Equal(new ViewController[] { a, Nav.FindDisplay<RecordingScreen>("B")! }, Nav.m_Stack);
    }

    [Fact]
    public void The_transition_flags_follow_its_phases()
    {
        var anim = w.UseTransition(3, 3, 3);
        var a = w.Load("A", onInit: s => s.HoldLoad = true);
        Assert.True(anim.inShowAnim);
        Assert.Same(a, anim.CurViewController);

        w.Frames(3);
        Assert.False(anim.inShowAnim);
        Assert.True(anim.inLoadingAnim);
        w.Settle();
        Assert.False(anim.inLoadingAnim);

        a.FinishLoad();
        Assert.True(anim.inHideAnim);
        w.Settle();
        Assert.False(anim.inHideAnim);
    }

    [Fact]
    public void Release_keeps_the_cache_empties_the_stack_and_destroys_the_transition()
    {
        var anim = w.UseTransition(0, 0, 0);
        var a = w.Load("A");
        w.Settle();
        Nav.ReleaseAll();

        Assert.Empty(Nav.m_Stack);
        Assert.Equal(new ViewController[] { a }, Nav.m_Displays);
        Assert.Null(Nav.UIChangeAnimation);
        w.Frame();
        Assert.True(anim.GameObject.IsDestroyed);

        w.Record();
        Assert.Same(a, w.Load("A"));
        w.Settle();
        Assert.Equal(new[] { "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd" }, HookLog.Calls);
    }

    [Fact]
    public void A_screen_whose_object_was_destroyed_is_replaced_by_a_fresh_controller()
    {
        var a = w.Load("A");
        w.Settle();
        EngineObject.Destroy(a.GameObject);
        w.Frame();

        var again = w.Load("A");
        Assert.NotSame(a, again);
        Assert.Same(again, Nav.FindDisplay<RecordingScreen>("A"));
        w.Settle();
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_destroyed_stack_runs_no_further_hooks_and_takes_its_transition_along()
    {
        var anim = w.UseTransition(0, 0, 0);
        var a = w.Load("A", onInit: s => s.HoldLoad = true);
        w.Settle();
        EngineObject.Destroy(Nav.GameObject);
        w.Frame();
        Assert.True(anim.GameObject.IsDestroyed);

        w.Record();
        a.FinishLoad();
        w.Settle();
        Assert.Empty(HookLog.Calls);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Going_back_on_an_empty_stack_warns_and_does_nothing()
    {
        Nav.GoBackToPreDC();
        w.Settle();

        Assert.Empty(HookLog.Calls);
        Assert.Contains(w.World.Engine.Logger.Messages(LogLevel.Warning), m => m.Contains("GoBackToPreDC"));
    }
}
