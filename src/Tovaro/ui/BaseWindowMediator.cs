using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>
/// The mediator of a window or popup: opened and closed only through <see cref="WindowManager"/>, which
/// reads the settings below. One object per window key lives for the whole app.
/// </summary>
public abstract class BaseWindowMediator : Mediator
{
    public const float kDefaultAlphaBackground = 0.7f;

    public event Action<BaseWindowMediator> CLOSE_ANIMATION_COMPLETE;

    /// <summary>The key the window was last opened under.</summary>
    public WindowPopUp Type { get; internal set; } = WindowPopUp.None;

    public bool IsShowed { get; protected set; }

    /// <summary><see cref="SoundType.None"/> lets the window manager play its default.</summary>
    public virtual SoundType OpenSound => SoundType.None;

    public virtual SoundType CloseSound => SoundType.None;

    /// <summary>Whether a click on the dimmer closes the window.</summary>
    public virtual bool IsAccessClose => IsShowed;

    public virtual bool IsCloseBtnBehaviourActive => true;

    /// <summary>Whether <see cref="Mediator.Mediate"/> bound a view; a template without one leaves it false.</summary>
    public virtual bool HasView => true;

    /// <summary>The arguments given to the opening, by position; called before the view is bound.</summary>
    public virtual void Initialize(object[] args)
    {
    }

    public abstract int GetSiblingIndex();

    public virtual float GetAlphaBackground() => kDefaultAlphaBackground;

    protected void RaiseCloseAnimationComplete() => CLOSE_ANIMATION_COMPLETE.SafeInvoke(this);
}
