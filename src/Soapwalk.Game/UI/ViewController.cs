using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI;

/// <summary>
/// Base of every screen controller. A screen lives on a <see cref="ViewControllerNav"/>, which
/// creates it (as a component on a scene object of its own, a child of the stack's object),
/// keeps it cached for the stack's lifetime and drives its hooks in a fixed order:
/// <see cref="WillLoadView"/> → <see cref="DidLoadView"/> → <see cref="OnLoadedViewEnd"/> when shown;
/// <see cref="WillHideView"/> when closed; <see cref="OnViewDelete"/> <see cref="deleteDelayTime"/>
/// seconds (frame time) after closing. The controller object survives deletion; only its view
/// (the screen's panel) goes. <see cref="OnViewDelete"/> may be called more than once and must
/// be safe to repeat. Main thread only.
/// </summary>
public class ViewController : Behaviour
{
    /// <summary>The display id under which the stack knows this controller; set once by the stack when it creates it.</summary>
    protected string? m_ViewId;

    /// <summary>
    /// When this screen is shown, whether the screen below it is closed (hidden and later deleted).
    /// Default true; every load sets it from its DeletePreUI argument.
    /// </summary>
    public bool deletePreView = true;

    /// <summary>Delay in seconds (frame time) between closing and deleting the view. Default 0.4.</summary>
    public float deleteDelayTime = 0.4f;

    /// <summary>Seconds counted while <see cref="toDelete"/> is set; reset when the view has loaded and when it is deleted.</summary>
    public float timer;

    /// <summary>The display id under which the stack knows this controller.</summary>
    public string? viewId { get => m_ViewId; set => m_ViewId = value; }

    /// <summary>Set when the screen has been closed and waits for deletion; cleared when it is deleted.</summary>
    public bool toDelete { get; set; }

    /// <summary>The nearest stack on this controller's own object or one of its ancestors (active or not); null when there is none.</summary>
    public ViewControllerNav? parentNav => GameObject.GetComponentInParent<ViewControllerNav>(true);

    /// <summary>
    /// The screen prepares itself (its panel, its data) and then calls <paramref name="onEnd"/>
    /// with itself, at once or later; the stack waits for that call. The base calls it at once.
    /// </summary>
    public virtual void WillLoadView(Action<ViewController>? onEnd)
    {
        onEnd?.Invoke(this);
    }

    /// <summary>The screen is being closed: start hide effects, release what is no longer needed. Base: nothing.</summary>
    public virtual void WillHideView() { }

    /// <summary>The screen has loaded (preparation and in-loading transition both over). Base: nothing.</summary>
    public virtual void DidLoadView() { }

    /// <summary>The screen has been hidden (going back). Base: nothing.</summary>
    public virtual void DidHideView() { }

    /// <summary>The whole show sequence, transition included, is over. Base: nothing.</summary>
    public virtual void OnLoadedViewEnd() { }

    /// <summary>The view is deleted: destroy the panel if there still is one. Must be safe to repeat. Base: nothing.</summary>
    public virtual void OnViewDelete() { }

    /// <summary>Resets <see cref="timer"/>, runs <see cref="DidLoadView"/> (an exception is logged) and then <paramref name="initEnd"/>.</summary>
    public void OnDidLoadView(Action? initEnd)
    {
        timer = 0f;
        try { DidLoadView(); }
        catch (Exception e) { GameDebug.LogException(e); }
        initEnd?.Invoke();
    }

    /// <summary>Runs <see cref="DidHideView"/> (an exception is logged) and then <paramref name="onEnd"/>.</summary>
    public void OnDidHideView(Action? onEnd)
    {
        try { DidHideView(); }
        catch (Exception e) { GameDebug.LogException(e); }
        onEnd?.Invoke();
    }

    /// <summary>Takes this controller off its stack (<see cref="ViewControllerNav.Remove"/>); the stack's cache keeps it.</summary>
    public void RemoveFromNav() => parentNav?.Remove(this);

    /// <summary>
    /// The delayed deletion: counts frame time (<see cref="Time.DeltaTime"/>) while <see cref="toDelete"/>
    /// is set and deletes the view once past <see cref="deleteDelayTime"/>. A screen that overrides this
    /// calls the base, or its closed views are never deleted.
    /// </summary>
    protected override void Update()
    {
        if (!toDelete) return;
        timer += Time.DeltaTime;
        if (timer > deleteDelayTime)
        {
            timer = 0f;
            GameDebug.Log(GameObject.Name + " OnDelete");
            toDelete = false;
            OnViewDelete();
        }
    }
}
