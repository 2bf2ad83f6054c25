using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.UI;

/// <summary>
/// A transition between screens, played by a <see cref="ViewControllerNav"/> in three phases:
/// show (the cover comes in), in-loading (while the new screen prepares itself) and hide (the
/// cover goes away). A subclass calls the callback it is given exactly once, when its phase
/// ends (at once if it likes). The flags are true while their phase plays. Main thread only.
/// </summary>
public abstract class ViewControllerLoadAnimation : Behaviour
{
    /// <summary>True while the show phase plays.</summary>
    public bool inShowAnim;

    /// <summary>True while the hide phase plays.</summary>
    public bool inHideAnim;

    /// <summary>True while the in-loading phase plays.</summary>
    public bool inLoadingAnim;

    /// <summary>The controller passed to the last show.</summary>
    protected ViewController? m_CurViewController;

    /// <summary>The controller passed to the last show; null before the first.</summary>
    public ViewController? CurViewController => m_CurViewController;

    /// <summary>The destruction step. Base: nothing.</summary>
    protected override void OnDestroy() { }

    /// <summary>Plays the show phase for <paramref name="controller"/>; calls <paramref name="onEnd"/> once when it ends.</summary>
    protected abstract void _PlayShowAnim(ViewController controller, Action onEnd);

    /// <summary>Plays the in-loading phase; calls <paramref name="onEnd"/> once when it ends.</summary>
    protected abstract void _PlayInLoadingAnim(Action onEnd);

    /// <summary>Plays the hide phase; calls <paramref name="onEnd"/> once when it ends.</summary>
    protected abstract void _PlayHideAnim(Action onEnd);

    /// <summary>Stores <paramref name="controller"/>, sets <see cref="inShowAnim"/> and plays the show phase; at its end clears the flag, then calls <paramref name="onEnd"/>.</summary>
    public void PlayShowAnimation(ViewController controller, Action? onEnd)
    {
        m_CurViewController = controller;
        inShowAnim = true;
        _PlayShowAnim(controller, () =>
        {
            inShowAnim = false;
            onEnd?.Invoke();
        });
    }

    /// <summary>Sets <see cref="inLoadingAnim"/> and plays the in-loading phase; at its end clears the flag, then calls <paramref name="onEnd"/>.</summary>
    public void PlayInLoadingAnimation(Action? onEnd)
    {
        inLoadingAnim = true;
        _PlayInLoadingAnim(() =>
        {
            inLoadingAnim = false;
            onEnd?.Invoke();
        });
    }

    /// <summary>Sets <see cref="inHideAnim"/> and plays the hide phase; at its end clears the flag, then calls <paramref name="onEnd"/>.</summary>
    public void PlayHideAnimation(Action? onEnd)
    {
        inHideAnim = true;
        _PlayHideAnim(() =>
        {
            inHideAnim = false;
            onEnd?.Invoke();
        });
    }
}
