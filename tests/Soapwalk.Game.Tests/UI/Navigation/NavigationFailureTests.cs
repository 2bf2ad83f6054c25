using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Tests.UI.Navigation;

/// <summary>A hook or transition that throws is logged (or ignored where the stack says so) and navigation goes on.</summary>
[Collection("Engine")]
public sealed class NavigationFailureTests : IDisposable
{
    private readonly NavWorld w = new();

    public void Dispose() => w.Dispose();

    private static readonly string[] LoadA = { "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd" };

    private static readonly string[] BackToA =
    {
        "B.WillHideView", "close:B", "B.DidHideView", "B.OnViewDelete",
        "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd", "B.OnViewDelete",
    };

    private static void BOverA(NavWorld w, Action<RecordingScreen>? initB = null)
    {
        w.Load("A"); w.Settle();
        w.Load("B", onInit: initB); w.Settle();
        w.Record();
    }

    /// <summary>Case → what it does, the calls expected, and the number of errors logged (each naming the boom).</summary>
    private static readonly Dictionary<string, (Action<NavWorld> Run, string[] Expected, int Errors)> Cases = new()
    {
        ["onInit throws"] = (w =>
        {
            w.Load("A", onInit: _ => throw new InvalidOperationException("boom in onInit"));
            w.Settle();
        }, LoadA, 1),

        ["WillLoadView throws before completing"] = (w =>
        {
            w.Load("A", onInit: s => s.ThrowIn = "WillLoadView");
            w.Settle();
        }, LoadA, 1),

        ["WillLoadView completes and then throws: DidLoadView still runs once"] = (w =>
        {
            w.Load("A", onInit: s => s.ThrowIn = "WillLoadView!");
            w.Settle();
        }, LoadA, 1),

        ["DidLoadView throws"] = (w =>
        {
            w.Load("A", onInit: s => s.ThrowIn = "DidLoadView");
            w.Settle();
        }, LoadA, 1),

        ["OnLoadedViewEnd throws"] = (w =>
        {
            w.Load("A", onInit: s => s.ThrowIn = "OnLoadedViewEnd");
            w.Settle();
        }, LoadA, 1),

        ["the covered screen's WillHideView throws: it is still closed and deleted"] = (w =>
        {
            w.Load("A", onInit: s => s.ThrowIn = "WillHideView"); w.Settle(); w.Record();
            w.Load("B");
            w.Settle();
        }, new[] { "A.WillHideView", "close:A", "B.WillLoadView", "B.DidLoadView", "B.OnLoadedViewEnd", "A.OnViewDelete" }, 1),

        ["the pending deletion of a re-opened screen throws"] = (w =>
        {
            w.Load("A", onInit: s => s.ThrowIn = "OnViewDelete"); w.Settle();
            w.Load("B"); w.Frames(10); w.Record();
            w.Load("A");
            w.Settle();
        }, new[] { "A.OnViewDelete", "B.WillHideView", "close:B", "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd", "B.OnViewDelete" }, 1),

        ["the show transition throws: show-end at once"] = (w =>
        {
            w.UseTransition(0, 0, 0, throwIn: "show");
            w.Load("A");
            w.Settle();
        }, new[]
        {
            "anim.show", "anim.inLoading", "anim.inLoading.end",
            "A.WillLoadView", "A.DidLoadView", "anim.hide", "anim.hide.end", "A.OnLoadedViewEnd",
        }, 1),

        ["the in-loading transition throws: it counts as ended"] = (w =>
        {
            w.UseTransition(0, 0, 0, throwIn: "inLoading");
            w.Load("A");
            w.Settle();
        }, new[]
        {
            "anim.show", "anim.show.end", "anim.inLoading",
            "A.WillLoadView", "A.DidLoadView", "anim.hide", "anim.hide.end", "A.OnLoadedViewEnd",
        }, 1),

        ["the hide transition throws after a load"] = (w =>
        {
            w.UseTransition(0, 0, 0, throwIn: "hide");
            w.Load("A");
            w.Settle();
        }, new[]
        {
            "anim.show", "anim.show.end", "anim.inLoading", "anim.inLoading.end",
            "A.WillLoadView", "A.DidLoadView", "anim.hide", "A.OnLoadedViewEnd",
        }, 1),

        ["DidHideView throws when going back"] = (w =>
        {
            BOverA(w, s => s.ThrowIn = "DidHideView");
            w.Nav.GoBackToPreDC();
            w.Settle();
        }, BackToA, 1),

        ["WillHideView throws when going back: ignored unlogged, no close callback, no delayed deletion"] = (w =>
        {
            BOverA(w, s => s.ThrowIn = "WillHideView");
            w.Nav.GoBackToPreDC();
            w.Settle();
        }, new[] { "B.WillHideView", "B.DidHideView", "B.OnViewDelete", "A.WillLoadView", "A.DidLoadView", "A.OnLoadedViewEnd" }, 0),

        ["WillLoadView throws when re-activated by going back"] = (w =>
        {
            BOverA(w);
            w.Screen("A").ThrowIn = "WillLoadView";
            w.Nav.GoBackToPreDC();
            w.Settle();
        }, BackToA, 1),

        ["the hide transition throws when going back"] = (w =>
        {
            w.Load("A"); w.Settle();
            w.Load("B"); w.Settle(); w.Record();
            w.UseTransition(0, 0, 0, throwIn: "hide");
            w.Nav.GoBackToPreDC();
            w.Settle();
        }, new[]
        {
            "B.WillHideView", "close:B", "B.DidHideView", "anim.hide", "B.OnViewDelete",
            "A.WillLoadView", "A.DidLoadView", "anim.hide", "A.OnLoadedViewEnd", "B.OnViewDelete",
        }, 2),

        ["release with throwing hooks: ignored unlogged, the rest released"] = (w =>
        {
            w.Load("A", onInit: s => s.ThrowIn = "WillHideView"); w.Settle();
            w.Load("B", deletePreUI: false, onInit: s => s.ThrowIn = "OnViewDelete"); w.Settle(); w.Record();
            w.Nav.ReleaseAll();
            w.Settle();
        }, new[]
        {
            "A.WillHideView", "A.DidHideView", "A.OnViewDelete",
            "B.WillHideView", "close:B", "B.DidHideView", "B.OnViewDelete",
        }, 0),
    };

    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Failures_are_handled(string name)
    {
        var (run, expected, errors) = Cases[name];
        run(w);
        Assert.Equal(expected, HookLog.Calls);
        Assert.Equal(errors, w.Errors.Count);
        Assert.All(w.Errors, e => Assert.Contains("boom in", e));
    }
}
