/*
 * Shows one ComboEffect at a position with the given figures and registers it in the UI link
 * manager for as long as it is in play. Do creates, links and fills the effect, and its COMPLETE
 * event reports the end. Dispose withdraws the link and the handler before giving the effect back,
 * and only then can Reuse load the next combo.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.UI;

/// <summary>The combo pop-up over a served order, published for tutorials while it shows.</summary>
public sealed class ComboEffectAction : EffectAction, IKeptAction
{
    [Inject] private SpriteManager _spriteManager;
    [Inject] private UILinkManager _uiLinkManager;

    private Vector3 _position;
    private ComboEffect.Figures _figures;
    private ComboEffect _effect;
    /// <summary>
    /// The exact object passed to Link; Dispose compares it by reference with whatever is
    /// registered at that time.
    /// </summary>
    private object _linked;

    private readonly Action _onComplete;

    public ComboEffectAction(Vector3 position, object[] args) : this(position, ComboEffect.Figures.Read(args))
    {
    }

    public ComboEffectAction(Vector3 position, ComboEffect.Figures figures)
    {
        _position = position;
        _figures = figures;
        _onComplete = OnAnimationCompleted;
        PreparePaths<ComboEffect>();
    }

    public bool IsKept { get; set; }

    /// <summary>A kept, disposed pop made new for another combo.</summary>
    public ComboEffectAction Reuse(Vector3 position, object[] args) => Reuse(position, ComboEffect.Figures.Read(args));

    /// <summary>The same with the figures as they are, so a combo in play boxes nothing.</summary>
    public ComboEffectAction Reuse(Vector3 position, ComboEffect.Figures figures)
    {
        // The pop must be disposed first; otherwise null comes back and the position and figures
        // stay as they were.
        if (!IsDisposed)
        {
            return null;
        }
        ResetEffectAction();
        _position = position;
        _figures = figures;
        _effect = null;
        _linked = null;
        return this;
    }

    public ComboEffect Effect => _effect;

    public override bool Do()
    {
        _effect = CreateRectTransformEffect<ComboEffect>();
        if (_effect == null)
        {
            return SkipEffect();
        }
        // The RectTransform is preferred, and the scene object is used when that component is
        // missing. The cast lets the ?? operator take operands of different types.
        _linked = (object)_effect.GetComponent<RectTransform>() ?? _effect.SceneObject;
        _uiLinkManager?.Link(UILinkKey.ComboParticle, _linked);
        _effect.COMPLETE += _onComplete;
        _effect.Position = _position;
        _effect.Init(_figures);
        _effect.SetImage(_spriteManager?.GetCurrentCoins());
        return false;
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        base.Dispose();
        var effect = _effect;
        _effect = null;
        // Null here means that Do has not created an effect, so there is no link or handler to
        // undo.
        if (effect == null)
        {
            return;
        }
        // A later combo may have taken the link over; only our own is withdrawn.
        if (_uiLinkManager != null && _uiLinkManager.Exists(UILinkKey.ComboParticle)
            && ReferenceEquals(_uiLinkManager.Get<object>(UILinkKey.ComboParticle), _linked))
        {
            _uiLinkManager.Unlink(UILinkKey.ComboParticle);
        }
        _linked = null;
        effect.COMPLETE -= _onComplete;
        DisposeEffect(effect);
    }
}
