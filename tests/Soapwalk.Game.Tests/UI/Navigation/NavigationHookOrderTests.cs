namespace Soapwalk.Play.Tests.UI.Navigation;

/// <summary>The hooks a screen stack calls, in order, on the screen shown, the screen covered and the transition.</summary>
[Collection("Engine")]
public sealed class NavigationHookOrderTests : IDisposable
{
    private readonly NavWorld w = new();

    public void Dispose() => w.Dispose();

    private static readonly string[] LoadA = { "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd" };

    private static readonly Dictionary<string, (Action<NavWorld> Run, string[] Expected)> Cases = new()
    {
        ["load, no transition"] = (w =>
        {
            w.Load("A");
            w.Settle();
        }, LoadA),

        ["load, transition ending at once"] = (w =>
        {
            w.UseTransition(0, 0, 0);
            w.Load("A");
            w.Settle();
        }, new[]
        {
            "anim.show", "anim.show.end", "anim.inLoading", "anim.inLoading.end",
            "A.WillLoadView", "A.DidLoadView", "anim.hide", "anim.hide.end", "A.OnLoadedViewEnd",
        }),

        ["load, transition of 3 frames a phase"] = (w =>
        {
            w.UseTransition(3, 3, 3);
            w.Load("A");
            w.Settle();
        }, new[]
        {
            "anim.show", "anim.show.end", "anim.inLoading", "A.WillLoadView", "anim.inLoading.end",
            "A.DidLoadView", "anim.hide", "anim.hide.end", "A.OnLoadedViewEnd",
        }),

        ["load with showAnim false beside a transition"] = (w =>
        {
            w.UseTransition(3, 3, 3);
            w.Load("A", showAnim: false);
            w.Settle();
        }, LoadA),

        ["a late WillLoadView, no transition: the stack waits"] = (w =>
        {
            var a = w.Load("A", onInit: s => s.HoldLoad = true);
            w.Settle();
            HookLog.Add("finish");
            a.FinishLoad();
            w.Settle();
        }, new[] { "A.WillLoadView", "finish", "A.DidLoadView", "A.OnLoadedViewEnd" }),

        ["a late WillLoadView, transition: DidLoadView when the later of the two ends"] = (w =>
        {
            w.UseTransition(3, 3, 3);
            var a = w.Load("A", onInit: s => s.HoldLoad = true);
            w.Settle();
            HookLog.Add("finish");
            a.FinishLoad();
            w.Settle();
        }, new[]
        {
            "anim.show", "anim.show.end", "anim.inLoading", "A.WillLoadView", "anim.inLoading.end",
            "finish", "A.DidLoadView", "anim.hide", "anim.hide.end", "A.OnLoadedViewEnd",
        }),

        ["a WillLoadView that never ends: no DidLoadView and no hide"] = (w =>
        {
            w.UseTransition(3, 3, 3);
            w.Load("A", onInit: s => s.HoldLoad = true);
            w.Settle();
        }, new[] { "anim.show", "anim.show.end", "anim.inLoading", "A.WillLoadView", "anim.inLoading.end" }),

        ["B closing A, no transition"] = (w =>
        {
            w.Load("A"); w.Settle(); w.Record();
            w.Load("B");
            w.Settle();
        }, new[] { "A.WillHideView", "close:A", "B.WillLoadView", "B.DidLoadView", "B.OnLoadedViewEnd", "A.OnViewDelete" }),

        ["B closing A, transition of 3 frames a phase"] = (w =>
        {
            w.UseTransition(3, 3, 3);
            w.Load("A"); w.Settle(); w.Record();
            w.Load("B");
            w.Settle();
        }, new[]
        {
            "anim.show", "anim.show.end", "anim.inLoading", "A.WillHideView", "close:A", "B.WillLoadView",
            "anim.inLoading.end", "B.DidLoadView", "anim.hide", "anim.hide.end", "B.OnLoadedViewEnd", "A.OnViewDelete",
        }),

        ["B over A with deletePreUI false: A stays open"] = (w =>
        {
            w.Load("A"); w.Settle(); w.Record();
            w.Load("B", deletePreUI: false);
            w.Settle();
        }, new[] { "B.WillLoadView", "B.DidLoadView", "B.OnLoadedViewEnd" }),

        ["reloading the top screen: it is its own covered screen"] = (w =>
        {
            var first = w.Load("A"); w.Settle(); w.Record();
            Assert.Same(first, w.Load("A"));
            w.Settle();
        }, new[] { "A.WillHideView", "close:A", "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd", "A.OnViewDelete" }),

        ["going back to a deleted screen, no transition"] = (w =>
        {
            w.Load("A"); w.Settle();
            w.Load("B"); w.Settle(); w.Record();
            w.Nav.GoBackToPreDC();
            w.Settle();
        }, new[]
        {
            "B.WillHideView", "close:B", "B.DidHideView", "B.OnViewDelete",
            "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd", "B.OnViewDelete",
        }),

        ["going back, transition of 3 frames a phase: hides only"] = (w =>
        {
            w.UseTransition(3, 3, 3);
            w.Load("A"); w.Settle();
            w.Load("B"); w.Settle(); w.Record();
            w.Nav.GoBackToPreDC();
            w.Settle();
        }, new[]
        {
            "B.WillHideView", "close:B", "B.DidHideView", "anim.hide",
            "A.WillLoadView", "A.DidLoadView", "anim.hide",
            "anim.hide.end", "B.OnViewDelete", "anim.hide.end", "A.OnLoadedViewEnd", "B.OnViewDelete",
        }),

        ["going back over a screen that stayed open: no re-activation"] = (w =>
        {
            w.Load("A"); w.Settle();
            w.Load("B", deletePreUI: false); w.Settle(); w.Record();
            w.Nav.GoBackToPreDC();
            w.Settle();
        }, new[] { "B.WillHideView", "close:B", "B.DidHideView", "B.OnViewDelete", "B.OnViewDelete" }),

        ["going back within 0.4 s: A's pending deletion happens before it is rebuilt"] = (w =>
        {
            w.Load("A"); w.Settle();
            w.Load("B"); w.Frames(10); w.Record();
            w.Nav.GoBackToPreDC();
            w.Settle();
        }, new[]
        {
            "B.WillHideView", "close:B", "B.DidHideView", "B.OnViewDelete",
            "A.OnViewDelete", "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd", "B.OnViewDelete",
        }),

        ["re-opening A within 0.4 s: its old view is deleted at once, the same controller rebuilt"] = (w =>
        {
            var a = w.Load("A"); w.Settle();
            w.Load("B"); w.Frames(10); w.Record();
            Assert.Same(a, w.Load("A"));
            Assert.Equal(new[] { "A.OnViewDelete" }, HookLog.Calls);
            Assert.False(a.toDelete);
            w.Settle();
        }, new[]
        {
            "A.OnViewDelete", "B.WillHideView", "close:B", "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd", "B.OnViewDelete",
        }),

        ["re-opening A after 0.4 s: the same controller rebuilt"] = (w =>
        {
            var a = w.Load("A"); w.Settle();
            w.Load("B"); w.Settle(); w.Record();
            Assert.Same(a, w.Load("A"));
            w.Settle();
        }, new[] { "B.WillHideView", "close:B", "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd", "B.OnViewDelete" }),

        ["release"] = (w =>
        {
            w.Load("A"); w.Settle();
            w.Load("B", deletePreUI: false); w.Settle(); w.Record();
            w.Nav.ReleaseAll();
            w.Settle();
        }, new[]
        {
            "A.WillHideView", "close:A", "A.DidHideView", "A.OnViewDelete",
            "B.WillHideView", "close:B", "B.DidHideView", "B.OnViewDelete",
        }),
    };

    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Hooks_run_in_order(string name)
    {
        var (run, expected) = Cases[name];
        run(w);
        Assert.Equal(expected, HookLog.Calls);
        Assert.Empty(w.Errors);
    }
}
