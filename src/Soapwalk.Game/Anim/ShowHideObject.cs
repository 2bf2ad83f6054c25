using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Anim;

/// <summary>
/// Base of components that show and hide their object with an animation. <see cref="Show"/> and
/// <see cref="Hide"/> record the state and hand over to the subclass. Times in seconds.
/// Main thread only.
/// </summary>
public abstract class ShowHideObject : Behaviour
{
    /// <summary>Seconds the show animation takes. Default 0.2.</summary>
    public float showAnimTime = 0.2f;
    /// <summary>Seconds the hide animation takes. Default 0.2.</summary>
    public float hideAnimTime = 0.2f;

    /// <summary>True after <see cref="Show"/>, false after <see cref="Hide"/>.</summary>
    public bool isShowing { get; protected set; }

    /// <summary>Runs the show animation; <paramref name="onEnd"/> when it is over.</summary>
    protected abstract void _Show(Action? onEnd);

    /// <summary>Marks the object as showing and runs the show animation.</summary>
    public virtual void Show(Action? onEnd)
    {
        isShowing = true;
        _Show(onEnd);
    }

    /// <summary>Marks the object as hidden and runs the hide animation.</summary>
    public virtual void Hide(Action? onEnd)
    {
        isShowing = false;
        _Hide(onEnd);
    }

    /// <summary>Runs the hide animation; <paramref name="onEnd"/> when it is over.</summary>
    protected abstract void _Hide(Action? onEnd);
}
