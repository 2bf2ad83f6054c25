using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.UI;

/// <summary>
/// A navigation stack of screens. It loads a screen by type and display id, keeps one
/// controller per type and id for as long as it lives (<see cref="m_Displays"/>), and runs the
/// show sequence on the incoming screen and the close sequence on the one it covers, handing
/// the visuals to the optional <see cref="UIChangeAnimation"/>. Screens are child objects of
/// the stack's object. The sequence is asynchronous: the stack waits for the screen's
/// preparation and for the transition before the screen is told it has loaded. Short waits
/// (0.01 s) run on the stack's own delayed-action component, so they die with the stack.
/// Every hook and transition call it makes is guarded: an exception is logged and the
/// sequence goes on as if the call had completed. Main thread only; one show sequence at a
/// time per stack (the meeting flags are shared), so start a load only after the previous one
/// has reached <see cref="ViewController.DidLoadView"/>.
/// </summary>
public partial class ViewControllerNav : Behaviour
{
    /// <summary>Short wait between the end of the show transition and the close / prepare step, in seconds of real time.</summary>
    private const float StepDelay = 0.01f;

    /// <summary>Every controller this stack has created, in creation order. Never shrinks: it is the cache <see cref="FindDisplay(Type, string?)"/> searches.</summary>
    protected internal readonly List<ViewController> m_Displays = new();

    /// <summary>The stack; its last element is the top ("peek").</summary>
    protected internal readonly List<ViewController> m_Stack = new();

    /// <summary>Whether transitions play for a display id; every load writes its entry.</summary>
    protected internal readonly Dictionary<string, bool> m_PlayAnim = new(StringComparer.Ordinal);

    /// <summary>Meeting flag: the in-loading transition of the current show has ended.</summary>
    protected internal bool animEnd;

    /// <summary>Meeting flag: the incoming screen's <see cref="ViewController.WillLoadView"/> has completed.</summary>
    protected internal bool loadDCEnd;

    /// <summary>The stack's own delayed-action component, added to its object on first use.</summary>
    protected DoActionDelay? _mDoActionDelay;

    /// <summary>
    /// The transition, or null for none. The stack owns it: it is destroyed with the stack and
    /// by <see cref="ReleaseAll"/>. Callers may replace it between loads.
    /// </summary>
    public ViewControllerLoadAnimation? UIChangeAnimation;

    /// <summary>Invoked with each screen the stack closes (an exception it raises is logged). Null by default.</summary>
    public Action<ViewController>? OnDisplayClose;

    /// <summary>The stack's own delayed-action component; found or added on the stack's object on first use.</summary>
    public DoActionDelay DoActionDelay
    {
        get
        {
            if (_mDoActionDelay.IsNull())
                _mDoActionDelay = GameObject.GetComponent<DoActionDelay>() ?? GameObject.AddComponent<DoActionDelay>();
            return _mDoActionDelay!;
        }
    }

    /// <summary>Loads <typeparamref name="T"/> under the id of its simple name, with transition, no init callback, closing the screen below.</summary>
    public T LoadDisplay<T>() where T : ViewController => LoadDisplay<T>(null, true, null, true);

    /// <summary>Loads <typeparamref name="T"/> under the id of its simple name, with transition.</summary>
    public T LoadDisplay<T>(Action<T>? onInit, bool deletePreUI) where T : ViewController => LoadDisplay<T>(null, true, onInit, deletePreUI);

    /// <summary>Loads <typeparamref name="T"/> under the id of its simple name, no init callback, closing the screen below.</summary>
    public T LoadDisplay<T>(bool showAnim) where T : ViewController => LoadDisplay<T>(null, showAnim, null, true);

    /// <summary>The full form of the load; see <see cref="LoadDisplay(Type, string?, bool, Action{ViewController}?, bool)"/>.</summary>
    public T LoadDisplay<T>(string? displayId, bool showAnim, Action<T>? onInit = null, bool DeletePreUI = true) where T : ViewController
        => (T)LoadDisplay(typeof(T), displayId, showAnim, onInit is null ? null : dc => onInit((T)dc), DeletePreUI);

    /// <summary>
    /// Shows the screen of <paramref name="type"/> and <paramref name="displayId"/> (null or empty:
    /// the type's simple name) on top of the stack, creating its controller on first use, and
    /// returns the controller at once, before any hook has run, so the caller can set its data.
    /// <paramref name="onInit"/> runs right away with the controller (an exception is logged).
    /// With <paramref name="DeletePreUI"/> the screen below is closed once the show transition
    /// has ended. Throws <see cref="ArgumentException"/> when <paramref name="type"/> is not a
    /// concrete <see cref="ViewController"/> type.
    /// </summary>
    public ViewController LoadDisplay(Type type, string? displayId, bool showAnim, Action<ViewController>? onInit, bool DeletePreUI)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(ViewController).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete screen controller type", nameof(type));
        if (string.IsNullOrEmpty(displayId)) displayId = type.Name;
        Log.Info("toload  displayId:" + displayId);
        m_PlayAnim[displayId] = showAnim;
        var covered = GetPeek();

        var dc = FindDisplay(type, displayId);
        if (dc is null)
        {
            var go = new GameObject(type.FullName ?? type.Name);
            dc = (ViewController)go.AddComponent(type);
            dc.viewId = displayId;
            go.Transform.SetParent(Transform, false);
            m_Displays.Add(dc);
            m_Stack.Add(dc);
        }
        else
        {
            m_Stack.Remove(dc);
            m_Stack.Add(dc);
        }

        dc.deletePreView = DeletePreUI;
        if (onInit is not null)
        {
            try { onInit(dc); }
            catch (Exception e) { GameDebug.LogError(e); }
        }
        OnDCToActive(dc, covered);
        return dc;
    }

    /// <summary>The top of the stack; null when it is empty.</summary>
    public ViewController? GetPeek() => m_Stack.Count == 0 ? null : m_Stack[^1];

    /// <summary>The top of the stack, taken off it; null when it is empty. The cache keeps it.</summary>
    public ViewController? Pop()
    {
        var dc = GetPeek();
        if (dc is not null) m_Stack.RemoveAt(m_Stack.Count - 1);
        return dc;
    }

    /// <summary>The first live cached controller of exactly <typeparamref name="T"/> (a subclass does not match) with id <paramref name="displayId"/>.</summary>
    public T? FindDisplay<T>(string? displayId) where T : ViewController => (T?)FindDisplay(typeof(T), displayId);

    /// <summary>The first live cached controller of exactly <typeparamref name="T"/>, whatever its id.</summary>
    public T? FindDisplay<T>() where T : ViewController => (T?)FindDisplay(typeof(T));

    /// <summary>
    /// The first cached controller whose run-time type is exactly <paramref name="type"/> and
    /// whose id equals <paramref name="displayId"/> (ordinal); null when there is none.
    /// Controllers whose object has been destroyed are passed over, so a load makes a fresh one.
    /// </summary>
    public ViewController? FindDisplay(Type type, string? displayId)
    {
        for (int i = 0; i < m_Displays.Count; i++)
        {
            var dc = m_Displays[i];
            if (dc.Exists() && dc.GetType() == type && string.Equals(dc.viewId, displayId, StringComparison.Ordinal)) return dc;
        }
        return null;
    }

    /// <summary>The first live cached controller whose run-time type is exactly <paramref name="type"/>; null when there is none.</summary>
    public ViewController? FindDisplay(Type type)
    {
        for (int i = 0; i < m_Displays.Count; i++)
        {
            var dc = m_Displays[i];
            if (dc.Exists() && dc.GetType() == type) return dc;
        }
        return null;
    }

    /// <summary>Takes <paramref name="dc"/> off the stack when it is on it; the cache keeps it.</summary>
    public void Remove(ViewController? dc)
    {
        if (dc is not null) m_Stack.Remove(dc);
    }

    /// <summary>The index of <paramref name="dc"/> in the stack (0 at the bottom), or 0 when it is not on it. Panels use it as their drawing order.</summary>
    public int GetIndex(ViewController? dc)
    {
        int index = dc is null ? -1 : m_Stack.IndexOf(dc);
        return index < 0 ? 0 : index;
    }

    /// <summary>
    /// Closes and deletes every cached screen that still exists, in creation order
    /// (<see cref="ViewController.WillHideView"/> and <see cref="OnDisplayClose"/>,
    /// <see cref="ViewController.OnDidHideView"/>, <see cref="ViewController.OnViewDelete"/>;
    /// their exceptions are ignored), empties the stack and destroys the transition. The cache
    /// keeps its controllers, so later loads find them again.
    /// </summary>
    public void ReleaseAll()
    {
        int count = m_Displays.Count;
        for (int i = 0; i < count; i++)
        {
            var dc = m_Displays[i];
            if (dc.IsNull()) continue;
            try
            {
                dc.WillHideView();
                OnDisplayClose?.Invoke(dc);
            }
            catch (Exception) { }
            try { dc.OnDidHideView(null); } catch (Exception) { }
            try { dc.OnViewDelete(); } catch (Exception) { }
        }
        m_Stack.Clear();
        DestroyUIChangeAnimation();
    }

    /// <summary>The stack owns its transition: it goes with the stack.</summary>
    protected override void OnDestroy() => DestroyUIChangeAnimation();

    // The reference is dropped at once: the engine destroys at the end of the frame, and a load
    // in between must not start a transition that is about to vanish with its callbacks.
    private void DestroyUIChangeAnimation()
    {
        var anim = UIChangeAnimation;
        UIChangeAnimation = null;
        if (anim.IsNull()) return;
        // A transition on the stack's own object is removed alone, so it does not take the stack with it.
        Destroy(anim!.GameObject == GameObject ? anim : anim.GameObject);
    }
}
