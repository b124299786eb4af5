/*
 * Flies one upgrade star along a given path and ends in two stages. Do creates the view, starts
 * its move and subscribes to its two callbacks. END_ANIMATION, on arrival, notifies the effect
 * manager and plays the sound; RELEASE_EFFECT, a quarter of a second later, completes the action.
 * Dispose unsubscribes, stops the sound and hands the view to DisposeEffect.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>
/// An upgrade star flying to the kitchen shop's slider. The shop tells it is running by
/// <see cref="EffectManager.IsProcessing{T}"/> and ignores its close button meanwhile.
/// </summary>
public sealed class ShopUpgradeFlyToSliderAction : EffectAction
{
    [Inject] private AudioManager _audioManager;
    [Inject] private EffectManager _effectManager;

    private readonly Vector3[] _path;
    private ShopUpgradeFlyToSliderEffect _effect;

    private readonly Action<ShopUpgradeFlyToSliderEffect> _onReleaseEffect;
    private readonly Action<ShopUpgradeFlyToSliderEffect> _onEndEffect;

    public ShopUpgradeFlyToSliderAction(Vector3[] positions)
    {
        _path = positions;
        _onReleaseEffect = OnReleaseEffect;
        _onEndEffect = OnEndEffect;
    }

    public ShopUpgradeFlyToSliderEffect Effect => _effect;

    public override bool Do()
    {
        // StartMove reads path[0], so a null or empty path has to end here.
        if (_path == null || _path.Length == 0)
        {
            return SkipEffect("ShopUpgradeFlyToSliderAction: the upgrade star was given no path; nothing flies");
        }
        _effect = CreateRectTransformEffect<ShopUpgradeFlyToSliderEffect>();
        if (_effect == null)
        {
            return SkipEffect();
        }
        _effect.Path = _path;
        _effect.StartMove(_path);
        _effect.RELEASE_EFFECT += _onReleaseEffect;
        _effect.END_ANIMATION += _onEndEffect;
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
        // Null when Do was skipped or never ran: there is then no subscription, sound or view to
        // undo.
        if (effect == null)
        {
            return;
        }
        effect.RELEASE_EFFECT -= _onReleaseEffect;
        effect.END_ANIMATION -= _onEndEffect;
        _audioManager?.Stop(SoundType.CollectLiveopsCurrency);
        DisposeEffect(effect);
    }

    private void OnEndEffect(ShopUpgradeFlyToSliderEffect effect)
    {
        // Arrival is reported while the trail is still fading; the action itself completes later,
        // in OnReleaseEffect.
        _effectManager?.FireFlyToShopUpgradeSliderEnded();
        _audioManager?.PlaySound(SoundType.CollectLiveopsCurrency);
    }

    private void OnReleaseEffect(ShopUpgradeFlyToSliderEffect effect) => OnAnimationCompleted();
}
