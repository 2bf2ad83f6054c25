using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI;

// The show, close and go-back sequences. Each continuation handed to a screen or a transition
// runs at most once (a call that completes and then throws, or a callback called twice, does
// not run the next step twice) and not at all once the stack has been destroyed.
public partial class ViewControllerNav
{
    /// <summary>
    /// Pops the top screen, closes it (<see cref="ViewController.WillHideView"/>,
    /// <see cref="OnDisplayClose"/>, <see cref="ViewController.toDelete"/>; exceptions there are
    /// ignored), hides and deletes it, and re-activates the new top when the popped screen had
    /// closed it. On an empty stack it logs a warning and does nothing.
    /// </summary>
    public void GoBackToPreDC()
    {
        var dc = Pop();
        if (dc is null)
        {
            Log.Warning("GoBackToPreDC on an empty stack");
            return;
        }
        try
        {
            dc.WillHideView();
            OnDisplayClose?.Invoke(dc);
            dc.toDelete = true;
        }
        catch (Exception) { }
        OnDCToDisActive(dc, GetPeek());
    }

    /// <summary>Activation: deletes a pending view at once, then plays the show transition or waits a moment.</summary>
    private void OnDCToActive(ViewController dc, ViewController? covered)
    {
        if (dc.toDelete)
        {
            try { dc.OnViewDelete(); }
            catch (Exception e) { GameDebug.LogError(e); }
            dc.toDelete = false;
        }

        var showEnd = Once(() => OnShowAnimEnd(dc, covered));
        var anim = UIChangeAnimation;
        if (IsPlayAnim(dc) && anim.Exists())
        {
            try { anim!.PlayShowAnimation(dc, showEnd); }
            catch (Exception e)
            {
                GameDebug.LogError(e);
                showEnd();
            }
        }
        else DoActionDelay.DelayDoAction(StepDelay, showEnd);
    }

    /// <summary>Show-end: starts the in-loading transition, then closes the covered screen and asks the new one to prepare.</summary>
    private void OnShowAnimEnd(ViewController dc, ViewController? covered)
    {
        loadDCEnd = false;
        if (!IsPlayAnim(dc))
        {
            animEnd = true;
            CloseCoveredAndPrepare(dc, covered);
            return;
        }

        var anim = UIChangeAnimation;
        if (anim.IsNull())
        {
            animEnd = true;
            CloseCoveredAndPrepare(dc, covered);
            return;
        }

        animEnd = false;
        var inLoadingEnd = Once(() =>
        {
            animEnd = true;
            if (loadDCEnd) DidLoadDisplay(dc);
        });
        try { anim!.PlayInLoadingAnimation(inLoadingEnd); }
        catch (Exception e)
        {
            GameDebug.LogError(e);
            inLoadingEnd();
        }
        DoActionDelay.DelayDoAction(StepDelay, Once(() => CloseCoveredAndPrepare(dc, covered)));
    }

    /// <summary>Closes the covered screen when the new one asks for it, then runs the new screen's preparation.</summary>
    private void CloseCoveredAndPrepare(ViewController dc, ViewController? covered)
    {
        if (dc.deletePreView && covered.Exists())
        {
            try { covered!.WillHideView(); }
            catch (Exception e) { Log.Exception(e, "WillHideView of '" + NameOf(covered) + "'"); }
            InvokeDisplayClose(covered!);
            covered!.toDelete = true;
        }

        Log.Info("pwillLoadDisplay :" + NameOf(dc));
        var prepared = OnceWith(_ =>
        {
            loadDCEnd = true;
            if (animEnd) DidLoadDisplay(dc);
        });
        try { dc.WillLoadView(prepared); }
        catch (Exception e)
        {
            Log.Exception(e, "WillLoadView of '" + NameOf(dc) + "'");
            prepared(dc);
        }
    }

    /// <summary>Did-load: the screen's <see cref="ViewController.OnDidLoadView"/>, then Loaded-end.</summary>
    private void DidLoadDisplay(ViewController dc)
    {
        var loaded = Once(() => OnDidLoadDisplayEnd(dc));
        try { dc.OnDidLoadView(loaded); }
        catch (Exception e)
        {
            Log.Exception(e, "OnDidLoadView of '" + NameOf(dc) + "'");
            loaded();
        }
    }

    /// <summary>Loaded-end: the hide transition when on, then <see cref="ViewController.OnLoadedViewEnd"/>.</summary>
    private void OnDidLoadDisplayEnd(ViewController dc)
    {
        var end = Once(() =>
        {
            if (dc.IsNull()) return;
            try { dc.OnLoadedViewEnd(); }
            catch (Exception e) { GameDebug.LogError(e); }
        });
        var anim = UIChangeAnimation;
        if (IsPlayAnim(dc) && anim.Exists())
        {
            try { anim!.PlayHideAnimation(end); }
            catch (Exception e)
            {
                Log.Exception(e, "PlayHideAnimation after loading '" + NameOf(dc) + "'");
                end();
            }
        }
        else end();
    }

    /// <summary>Deactivation of a popped screen: hidden, its view deleted (after the hide transition when on), and the next screen re-activated when the popped one had closed it.</summary>
    private void OnDCToDisActive(ViewController dc, ViewController? next)
    {
        Log.Info("GoBackToPreDC OnDCToDisActive:" + NameOf(dc));
        var hidden = Once(() =>
        {
            var deleteView = Once(() =>
            {
                if (dc.IsNull()) return;
                try { dc.OnViewDelete(); }
                catch (Exception e) { GameDebug.LogError(e); }
            });
            var anim = UIChangeAnimation;
            if (IsPlayAnim(dc) && anim.Exists())
            {
                try { anim!.PlayHideAnimation(deleteView); }
                catch (Exception e)
                {
                    GameDebug.LogError(e);
                    deleteView();
                }
            }
            else deleteView();

            // Not waiting for the hide transition: the screen beneath comes back at once.
            if (dc.deletePreView && next.Exists()) JustActiveDC(next!);
        });
        try { dc.OnDidHideView(hidden); }
        catch (Exception e)
        {
            GameDebug.LogError(e);
            hidden();
        }
    }

    /// <summary>
    /// Re-activation of a screen that comes back on top: preparation, then Did-load; no show or
    /// in-loading transition. A view still waiting for deletion is deleted first, or the pending
    /// deletion would remove the view that is being shown again.
    /// </summary>
    private void JustActiveDC(ViewController dc)
    {
        if (dc.toDelete)
        {
            try { dc.OnViewDelete(); }
            catch (Exception e) { GameDebug.LogError(e); }
            dc.toDelete = false;
        }

        var prepared = OnceWith(_ => DidLoadDisplay(dc));
        try { dc.WillLoadView(prepared); }
        catch (Exception e)
        {
            Log.Exception(e, "WillLoadView of '" + NameOf(dc) + "'");
            prepared(dc);
        }
    }

    private void InvokeDisplayClose(ViewController dc)
    {
        if (OnDisplayClose is null) return;
        try { OnDisplayClose(dc); }
        catch (Exception e) { GameDebug.LogError(e); }
    }

    /// <summary>Whether transitions are on for the controller's display id (off for an id no load has written).</summary>
    private bool IsPlayAnim(ViewController dc)
        => dc.viewId is not null && m_PlayAnim.TryGetValue(dc.viewId, out bool on) && on;

    private static string NameOf(ViewController? dc) => dc.Exists() ? dc!.GameObject.Name : "";

    private Action Once(Action step)
    {
        bool done = false;
        return () =>
        {
            if (done || this.IsNull()) return;
            done = true;
            step();
        };
    }

    private Action<ViewController> OnceWith(Action<ViewController> step)
    {
        bool done = false;
        return dc =>
        {
            if (done || this.IsNull()) return;
            done = true;
            step(dc);
        };
    }
}
