/*
 * Offers rewarded ads on the win popup and pays extra coins into the level for each one watched.
 * Show records the starting amounts and hooks the level and the ads, but clicks are accepted only
 * once LEVEL_WIN_ANIMATIONS_FINISHED has fired. From then on OnClick asks for an ad,
 * OnRewardedAdsWatched pays the current step's share, and UpdateView advances _progress and
 * redraws the steps. Hide unhooks everything and stops the pop-in.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The win popup's double-coins widget: up to three watched ads, each adding 0.2, 0.3 and then 0.5 of the coins
/// and combo coins the level had when the popup opened, straight into the level's model. A new one is made for
/// every opening of the popup.
/// </summary>
public sealed class DoubleCoinsMediator : Mediator<DoubleCoinsView>
{
    public const string kStepViewPath = "DoubleCoinsView/step{0}";
    public const string kStepViewPathLocked = "DoubleCoinsView/step{0}_locked";
    public const string kStepViewPathCompleted = "DoubleCoinsView/step{0}_completed";
    public const int kStepsAmount = 3;
    public const string KLocalizationKeyClaim = "claim_with_exclamation_mark";
    public const float kPopInTime = 0.8f;

    [Inject] private AdsManager _adsManager;
    [Inject] private Context _context;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private AnalyticManager _analyticManager;

    /// <summary>
    /// One share for each step, indexed by _progress, so it needs kStepsAmount entries; together
    /// they add up to 1, the whole starting amount.
    /// </summary>
    private readonly float[] _rewardsCoefficient;
    private readonly Action _onAnimationsFinished;
    private readonly Action _onClick;
    private readonly Action<string> _onRewardedAdsWatched;
    private DoubleCoinsModel _model;
    private GameManager _gameManager;
    /// <summary>
    /// Counts the ads paid out, from 0 to 3, and is also the index of the step now on offer.
    /// </summary>
    private int _progress;
    private int _initialCoinsAmount;
    private int _initialComboCoinsAmount;
    private bool _isClickable;

    public DoubleCoinsMediator()
    {
        _rewardsCoefficient = new[] { 0.2f, 0.3f, 0.5f };
        _onAnimationsFinished = OnAnimationsFinished;
        _onClick = OnClick;
        _onRewardedAdsWatched = OnRewardedAdsWatched;
    }

    public int Progress => _progress;

    public DoubleCoinsModel Model => _model;

    /// <summary>The one placement name the ad is shown, recognised and capped under.</summary>
    private string Placement => _adsManager?.DoubleCoinsPlacement ?? AdsManager.kDoubleCoins;

    protected override void Show()
    {
        if (!HasLiveView())
        {
            return;
        }
        // Invisible until the win popup's title goes up.
        _view.SceneObject.LocalScale = Vector3.Zero;
        // Without a level in the context the starting amounts are 0, clicks are never hooked and a
        // watched ad pays nothing.
        _gameManager = _context != null && _context.TryGet<GameManager>(out var level) ? level : null;
        // Recorded once because the rewards raise the model's own totals; each share is taken from
        // the starting amount, not from one that already holds earlier rewards.
        _initialCoinsAmount = _gameManager?.Model.Coins ?? 0;
        _initialComboCoinsAmount = _gameManager?.Model.ComboCoins ?? 0;
        if (_gameManager != null)
        {
            _gameManager.LEVEL_WIN_ANIMATIONS_FINISHED += _onAnimationsFinished;
        }
        _model = new DoubleCoinsModel
        {
            LocalizationClaim = _localizationManager?.Get(KLocalizationKeyClaim) ?? KLocalizationKeyClaim,
            IsActive = true,
        };
        // The model gets its step sprites before the view does, so the first draw already has
        // them.
        AdjustStepsViewWithProgress(_progress);
        _view.Model = _model;
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedAdsWatched;
        }
    }

    protected override void Hide()
    {
        _view?.Host?.Tweening.Kill(this);
        if (_gameManager != null)
        {
            _gameManager.LEVEL_WIN_ANIMATIONS_FINISHED -= _onAnimationsFinished;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedAdsWatched;
        }
        if (_view != null)
        {
            _view.Model = null;
            // Removing a handler that was never added does nothing, so this also works when the
            // animations did not finish.
            _view.CLICK -= _onClick;
        }
        _isClickable = false;
    }

    /// <summary>Pops the widget in; the win popup calls it when its title goes up.</summary>
    public void AnimateButton()
    {
        if (!HasLiveView())
        {
            return;
        }
        _view.Host.Tweening.Kill(this);
        // Starts again from nothing, so a repeated call replays the whole pop-in.
        _view.SceneObject.LocalScale = Vector3.Zero;
        _view.SceneObject.DoScale(1f, kPopInTime).SetEase(Ease.OutElastic, 1.5f, 0f).SetId(this);
    }

    private void AdjustStepsViewWithProgress(int progress)
    {
        for (var i = 0; i < kStepsAmount; i++)
        {
            // With progress 1 the paths end in step1_completed, step2 and step3_locked; with
            // progress 3 all three are completed.
            var pattern = i == progress ? kStepViewPath : i > progress ? kStepViewPathLocked : kStepViewPathCompleted;
            _model.StepsSprites[i] = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, pattern, i + 1));
        }
    }

    private void OnAnimationsFinished()
    {
        if (_gameManager != null)
        {
            _gameManager.LEVEL_WIN_ANIMATIONS_FINISHED -= _onAnimationsFinished;
        }
        // The flag keeps the click handler from being added twice, which would ask for two ads on
        // one press.
        if (_view != null && !_isClickable)
        {
            _isClickable = true;
            _view.CLICK += _onClick;
        }
    }

    private void OnClick() => _adsManager?.TryToShowRewarded(Placement);

    private void OnRewardedAdsWatched(string key)
    {
        // The event carries a placement key, so ads watched elsewhere are ignored here. The limit
        // on _progress also keeps the index into the shares in range.
        if (key != Placement || _progress >= kStepsAmount || _gameManager == null)
        {
            return;
        }
        var c = _rewardsCoefficient[_progress];
        // The cast drops the fraction at each step: 55 coins pay 11, 16 and 27, which is 54 in
        // all. Combo coins are cut separately.
        var coins = (int)(c * _initialCoinsAmount);
        var combo = (int)(c * _initialComboCoinsAmount);
        _gameManager.Model.AddCoins(coins);
        _gameManager.Model.AddComboCoins(combo);
        UpdateView(coins + combo);
        _analyticManager?.FireRewardedAdItemAction(AnalyticItemEventName.DOUBLE_COINS_AD, new List<Entity> { new(EntityType.CoinsUSA, coins + combo) });
    }

    private void UpdateView(int amount)
    {
        // The step's position is read before _progress goes up, so the coin update starts from the
        // step just earned and not from the next one.
        var step = _view?.GetTransformStep(_progress);
        _gameManager.FireUpdateCoinsAmount(amount, true, step?.Position ?? Vector3.Zero);
        _progress++;
        AdjustStepsViewWithProgress(_progress);
        _model.IsActive = _progress < kStepsAmount;
        _model.SetChanged();
        if (_progress == 1)
        {
            // Only the first watched ad counts against the placement's limits.
            _adsManager?.SetCap(Placement);
        }
        if (_view != null)
        {
            // False once the third ad is paid, matching the model's own IsActive.
            _view.IsActive = _progress < kStepsAmount;
        }
    }
}
