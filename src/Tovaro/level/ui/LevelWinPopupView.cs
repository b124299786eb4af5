/*
 * Plays the win celebration in stages. A model change fills in the texts, icons and grid, then
 * queues PlayTitleAnimation on a timer that LateUpdate ticks; that sequence raises the title,
 * brings in the continue button and ends in ShowRewards, which shows the won items and runs the
 * coin flights and the count. A change flagged as a coin increase skips all this and only adds
 * coins to the running total. TotalCoins carries the shown count from one run to the next. Title
 * tweens carry SceneObject as their id and coin tweens carry the view, so the two groups can be
 * told apart.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The level win popup: the title with its pot, fork and spoon, the level line, the grid of won items, the combo
/// coins flying into the coin item while its count runs up, and the continue button that pops in last.
/// </summary>
public class LevelWinPopupView : BaseWindowViewWithModel<LevelWinModel, LevelWinInput>
{
    public const string kCombo = "+{0}";
    /// <summary>
    /// Length in seconds of one reward tween. The literal delays below are built on it: the combo
    /// text fades at 2.12, the coins leave at 2.36 (2.12 + 0.24) and the count starts at 2.6 (2.36
    /// + 0.24). Changing it alone pulls these steps apart.
    /// </summary>
    public const float kTimeRewards = 0.24f;
    public const float kDelayCombo = 0.8f;
    public const float kComboScale = 0.8f;
    public const float kStartScaleRewards = 1.2f;
    public const float kCoinEffectScale = 1.2f;
    /// <summary>
    /// A divisor, not a size: a cell 140 wide becomes 100.
    /// </summary>
    public const float kGridSize = 1.4f;
    public const float kTitlePositionY = 274f;
    /// <summary>
    /// The first count that shrinks the cells: three items keep the full size, four get the smaller
    /// one.
    /// </summary>
    public const int kMaxCountItems = 4;
    public const float kTitleDelay = 1.2f;
    public const int kDoubleCoinsFlights = 5;

    private Vector2 _defaultGridSize;
    /// <summary>
    /// Holds the queued title call. It moves only through Tick in LateUpdate, so nothing queued
    /// here runs while that method is not being called.
    /// </summary>
    private TimerDelayer _timerDelayer;
    private AudioManager _audioManager;
    /// <summary>
    /// World position of the coin effect, read when a model is applied. The win's own combo flight
    /// starts here; a double-coins step supplies its own start instead.
    /// </summary>
    private Vector3 _coinEffectStart;
    private int _doubleCoinsFlights;
    /// <summary>
    /// Covers the wait of kTitleDelay, when no title tween exists yet and IsAnimating would
    /// otherwise report false.
    /// </summary>
    private bool _isTitlePending;
    private Action _onTitleAnimation;
    private Action _onDoubleCoinsFlight;

    public event Action ANIMATIONS_FININSHED;
    public event Action ANIMATIONS_BUTTON_START;
    public event Action COMBO_SHOWED;

    [TemplateField] public ComponentPoolFactory Factory { get; set; }
    [TemplateField] public SceneObject ComboEffect { get; set; }
    [TemplateField] public RectTransform ComboCoinsEffect { get; set; }
    [TemplateField] public TextOverride ComboText { get; set; }
    [TemplateField] public TextOverride ComboLocalizationText { get; set; }
    [TemplateField] public CanvasGroup ComboTextEffect { get; set; }
    [TemplateField] public CanvasGroup CoinEffect { get; set; }
    [TemplateField] public ParticleSystem ParticleComboEffect { get; set; }
    [TemplateField] public CanvasGroup DoubleCoinsBoosterEffect { get; set; }
    [TemplateField] public ImageOverride DoubleCoinsBoosterIcon { get; set; }
    [TemplateField] public CanvasGroup DoubleCoinsEffect { get; set; }
    [TemplateField] public TextOverride[] TitleTexts { get; set; }
    [TemplateField] public RectTransform TitleRect { get; set; }
    [TemplateField] public RectTransform TitlePotRect { get; set; }
    [TemplateField] public RectTransform TitleForkRect { get; set; }
    [TemplateField] public RectTransform TitleSpoonRect { get; set; }
    [TemplateField] public CanvasGroup TitleCanvasGroup { get; set; }
    [TemplateField] public TextOverride LevelText { get; set; }
    [TemplateField] public CanvasGroup LevelCanvasGroup { get; set; }
    [TemplateField] public TextOverride ContinueText { get; set; }
    [TemplateField] public Button ContinueButton { get; set; }
    [TemplateField] public ImageOverride[] CoinsImages { get; set; }
    [TemplateField] public GridLayoutGroup RewardsGridLayoutGroup { get; set; }
    [TemplateField] public SceneObject LiveOpsContainer { get; set; }
    [TemplateField] public Canvas Canvas { get; set; }
    [TemplateField] public SceneObject ButtonsContainer { get; set; }

    /// <summary>The coin count the coin item shows now.</summary>
    public int TotalCoins { get; set; }

    /// <summary>
    /// The title animation is still to come or runs, or a tween it started does: the buttons wait for it, so a tap
    /// while the popup comes up never skips the celebration.
    /// </summary>
    public bool IsAnimating => _isTitlePending || Host != null && Host.Tweening.IsTweening(SceneObject);

    /// <summary>
    /// Zero also before Awake has created the timer.
    /// </summary>
    public int PendingDelayedCalls => _timerDelayer?.Count ?? 0;

    public AudioManager AudioManager
    {
        set => _audioManager = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _onTitleAnimation = PlayTitleAnimation;
        _onDoubleCoinsFlight = FlyDoubleCoinsBonus;
        _timerDelayer = new TimerDelayer(Host.Time);
        if (RewardsGridLayoutGroup != null)
        {
            // Kept from before any shrinking, so OnModelChanged always divides the full size.
            // Dividing the current size would shrink the cells again on each change, 140 to 100 to
            // about 71.
            _defaultGridSize = RewardsGridLayoutGroup.CellSize;
        }
        ComboEffect?.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Above the level until the combo has been shown.
        if (Canvas != null)
        {
            Canvas.OverrideSorting = true;
        }
        if (ContinueButton != null)
        {
            AddListener(ContinueButton, LevelWinInput.ContinueInput);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (ContinueButton != null)
        {
            RemoveListener(ContinueButton);
        }
        KillTweens();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        _timerDelayer?.Tick();
    }

    protected override WindowPopupAnimator CreateAnimator() => new LevelWinAnimator(this, this, MoveableObjects);

    /// <summary>Switches the grid's layout off, so an item can leave its cell for a flight.</summary>
    public void SetGridLayout(bool isEnabled)
    {
        if (RewardsGridLayoutGroup != null)
        {
            RewardsGridLayoutGroup.Enabled = isEnabled;
        }
    }

    protected override void OnApplyModel(LevelWinModel model)
    {
        // Running tweens and the queued title call go first; a leftover one would write over the
        // starting pose set below.
        KillTweens();
        _timerDelayer?.Reset();
        _isTitlePending = false;
        if (TitleCanvasGroup != null)
        {
            TitleCanvasGroup.Alpha = 0f;
        }
        if (TitleRect != null)
        {
            // Starting pose for PlayTitleAnimation: the title at double size and height 0 shrinks
            // to 1.2, then settles at 1 while it rises to kTitlePositionY. Fork, spoon and button
            // grow from 0, and the level text drops from 4 to 1.
            TitleRect.SceneObject.LocalScale = new Vector3(2f);
            TitleRect.AnchoredPosition = new Vector2(TitleRect.AnchoredPosition.X, 0f);
        }
        SetScale(TitleForkRect?.SceneObject, 0f);
        SetScale(TitleSpoonRect?.SceneObject, 0f);
        SetScale(LevelText?.SceneObject, 4f);
        if (LevelCanvasGroup != null)
        {
            LevelCanvasGroup.Alpha = 0f;
        }
        SetScale(ContinueButton?.SceneObject, 0f);
        ComboEffect?.SetActive(false);
        DoubleCoinsBoosterEffect?.SceneObject.SetActive(false);
        if (CoinEffect != null)
        {
            CoinEffect.Alpha = 0f;
            _coinEffectStart = CoinEffect.SceneObject.Position;
        }
    }

    protected override void OnModelChanged(LevelWinModel model)
    {
        if (DoubleCoinsBoosterIcon != null)
        {
            DoubleCoinsBoosterIcon.AsyncSprite = model.DoubleCoinsBoosterIcon;
        }
        // A coin step after the win leaves here, before TotalCoins is overwritten and the title is
        // queued. The count can then run on from the number on screen, and the celebration does
        // not start over.
        if (model.PlayIncreaseCoinsAnimation)
        {
            SetComboText(model.ComboCoins);
            IncreaseCoinsAnimation(model);
            return;
        }
        if (ComboLocalizationText != null)
        {
            ComboLocalizationText.Text = model.ComboLocalization ?? string.Empty;
        }
        if (TitleTexts != null)
        {
            foreach (var text in TitleTexts)
            {
                if (text != null)
                {
                    text.Text = model.TitleText ?? string.Empty;
                }
            }
        }
        if (ContinueText != null)
        {
            ContinueText.Text = model.LocalizationContinue ?? string.Empty;
        }
        if (LevelText != null)
        {
            LevelText.Text = model.LocalizationHardText ?? string.Empty;
        }
        if (CoinsImages != null)
        {
            foreach (var image in CoinsImages)
            {
                if (image != null)
                {
                    image.AsyncSprite = model.CoinsIcon;
                }
            }
        }
        // The base count without combo or jar; ShowRewards later runs up from it.
        TotalCoins = model.CountCoins;
        if (RewardsGridLayoutGroup != null)
        {
            var count = model.EntityViews?.Count ?? 0;
            RewardsGridLayoutGroup.CellSize = count < kMaxCountItems ? _defaultGridSize : _defaultGridSize / kGridSize;
        }
        if (model.ComboCoins > 0)
        {
            SetComboText(model.ComboCoins);
        }
        // Clearing before queueing means a second change within the delay restarts the 1.2 second
        // wait instead of playing the title twice.
        KillTweens();
        _timerDelayer?.Reset();
        _isTitlePending = true;
        _timerDelayer?.DelayAction(kTitleDelay, _onTitleAnimation);
    }

    private void SetComboText(int amount)
    {
        if (ComboText != null)
        {
            ComboText.Text = string.Format(CultureInfo.InvariantCulture, kCombo, amount);
        }
    }

    private void PlayTitleAnimation()
    {
        // Cleared in the same call that creates the title tweens, which keep IsAnimating true from
        // here on.
        _isTitlePending = false;
        var tweening = Host.Tweening;
        var id = SceneObject;
        var sequence = tweening.Sequence().SetId(id);
        sequence.Append(TitleCanvasGroup.DoFade(1f, 0.4f));
        sequence.Join(TitlePotRect.SceneObject.DOJellyYoyo(0.9f, 1.05f, 0.8f, TweenPresetExtensions.kCurrentScale).SetDelay(0.4f));
        // The level line waits for the title's first landing. Its two tweens start outside the
        // sequence, so they need the id themselves for IsAnimating and KillTweens to find them.
        sequence.Join(TitleRect.SceneObject.DoScale(1.2f, 0.8f).SetEase(Ease.OutElastic, 2f, 0f).OnComplete(() =>
        {
            LevelText.SceneObject.DoScale(1f, 0.5f).SetEase(Ease.OutBack, 1f).SetId(id);
            LevelCanvasGroup.DoFade(1f, 0.5f).SetId(id);
        }));
        sequence.AppendInterval(1f);
        sequence.Join(TitleForkRect.SceneObject.DoScale(1f, 0.5f).SetEase(Ease.OutBack, 2f));
        sequence.Join(TitleSpoonRect.SceneObject.DoScale(1f, 0.5f).SetEase(Ease.OutBack, 2f));
        // The rise is the last stage, and its start also releases the button through
        // OnTitleGoesUp. ShowRewards follows once the whole sequence is complete.
        sequence.Append(TitleRect.SceneObject.DoScale(1f, 0.5f).SetEase(Ease.OutBack, 3f).OnStart(OnTitleGoesUp));
        sequence.Join(TitleRect.DoAnchorPosY(kTitlePositionY, 0.5f).SetEase(Ease.OutExpo));
        sequence.OnComplete(ShowRewards);
    }

    private void OnTitleGoesUp()
    {
        var id = SceneObject;
        ANIMATIONS_BUTTON_START.SafeInvoke();
        ContinueButton.SceneObject.DoScale(1f, 0.8f).SetEase(Ease.OutElastic, 1.5f, 0f).SetId(id);
        TitleForkRect.SceneObject.DOJellyRotation(8f, 6, 1.5f).SetId(id);
        // Only the spoon's swing carries the callback, so the event is raised once for the pair.
        // It does not wait for the coin count that ShowRewards starts.
        TitleSpoonRect.SceneObject.DOJellyRotation(-8f, 6, 1.5f).SetId(id).OnComplete(() => ANIMATIONS_FININSHED.SafeInvoke());
    }

    private void ShowRewards()
    {
        var model = Model;
        if (model == null)
        {
            return;
        }
        foreach (var item in model.EntityViews)
        {
            item?.SceneObject.SetActive(true);
        }
        // Without a jar this adds 0, so the combo branch can use the same sum either way.
        var jarCount = model.CoinJarModel?.Count ?? 0;
        int total;
        // With 100 coins, a combo of 20 and a jar of 5 the total is 125. Without the combo it is
        // 105, and the count runs up with no combo flight. With neither there is nothing to add,
        // and the double-coins effect is left out too.
        if (model.ComboCoins > 0)
        {
            total = model.CountCoins + model.ComboCoins + jarCount;
            PlayComboFlight(model, 0f);
        }
        else if (model.CoinJarModel != null)
        {
            total = model.CountCoins + jarCount;
        }
        else
        {
            return;
        }
        // 2.6 is the moment the combo coins land: they leave at 2.36 and fly for 0.24.
        CountUp(total, 2.6f);
        if (model.IsDoubleCoins)
        {
            DoubleCoinsBoosterEffect.SceneObject.SetActive(true);
            DoubleCoinsBoosterEffect.Alpha = 0f;
            DoubleCoinsBoosterEffect.DoFade(1f, kTimeRewards).SetDelay(2.12f).SetId(this);
            // The counter must be back at 0 before the first flight, since FlyDoubleCoinsBonus
            // only counts up.
            _doubleCoinsFlights = 0;
            DoubleCoinsEffect.SceneObject.DoScale(kCoinEffectScale, kTimeRewards).SetDelay(2.36f).SetId(this);
            // The first flight starts as the booster's fade-in ends, 2.12 + 0.24.
            Host.Tweening.Sequence().AppendInterval(2.36f).AppendCallback(_onDoubleCoinsFlight).SetId(this);
        }
    }

    private void FlyDoubleCoinsBonus()
    {
        var target = CoinTarget();
        // Back to the parent's origin, because the previous flight left the effect on the coin
        // item.
        DoubleCoinsEffect.SceneObject.LocalPosition = Vector3.Zero;
        DoubleCoinsEffect.SceneObject.DoMove(target, kTimeRewards).SetId(this).OnComplete(() =>
        {
            _doubleCoinsFlights++;
            // Each landing starts the next flight until the fifth raises the counter to 5. Five
            // flights of 0.24 take about 1.2 seconds, and then the booster fades out and is
            // switched off.
            if (_doubleCoinsFlights < kDoubleCoinsFlights)
            {
                FlyDoubleCoinsBonus();
                return;
            }
            DoubleCoinsBoosterEffect.DoFade(0f, kTimeRewards).SetId(this)
                .OnComplete(() => DoubleCoinsBoosterEffect.SceneObject.SetActive(false));
        });
    }

    /// <summary>The combo plate pops up, its coins fly into the coin item and burst there.</summary>
    private void PlayComboFlight(LevelWinModel model, float offset)
    {
        ComboEffect.SetActive(true);
        ComboEffect.LocalScale = Vector3.Zero;
        ComboTextEffect.Alpha = 1f;
        CoinEffect.Alpha = 1f;
        CoinEffect.SceneObject.LocalScale = Vector3.One;
        // The offset acts only as a switch and its size is never used as a time: 0 is the win's
        // own flight from the stored start, anything above 0 a double-coins step whose caller has
        // already placed the effect.
        if (offset <= 0f)
        {
            CoinEffect.SceneObject.Position = _coinEffectStart;
        }
        // Two timetables share the same order: plate, text fade, flight, coin fade. The win's
        // flight lands at 2.6, a step's at 0.84 (0.6 + 0.24), and the coins begin to fade on
        // landing in both.
        var delay = offset > 0f ? 0f : 1.08f;
        ComboEffect.DoScale(kComboScale, kTimeRewards).SetEase(Ease.OutBack).SetDelay(delay).SetId(this).OnComplete(OnComboShowed);
        ComboTextEffect.DoFade(0f, kTimeRewards).SetDelay(offset > 0f ? 0.24f : 2.12f).SetId(this);
        var flyDelay = offset > 0f ? 0.6f : 2.36f;
        CoinEffect.SceneObject.DoScale(kCoinEffectScale, kTimeRewards).SetDelay(flyDelay).SetId(this);
        CoinEffect.SceneObject.DoMove(CoinTarget(), kTimeRewards).SetDelay(flyDelay).SetId(this).OnComplete(PlaySoundsAndCompleteAllAnimation);
        CoinEffect.DoFade(0f, kTimeRewards).SetDelay(offset > 0f ? 0.84f : 2.6f).SetId(this);
    }

    private void OnComboShowed()
    {
        // The plate has finished popping up, so the popup gives up the separate sorting that
        // OnEnable switched on.
        if (Canvas != null)
        {
            Canvas.OverrideSorting = false;
        }
        COMBO_SHOWED.SafeInvoke();
    }

    private void PlaySoundsAndCompleteAllAnimation()
    {
        _audioManager?.PlaySound(SoundType.BombExplosion);
        _audioManager?.PlaySound(SoundType.ComboCoins);
        PlayParticlesOnCoin();
        var jar = Model?.CoinJarView;
        if (jar != null)
        {
            // Its coins are in the coin item's total now.
            jar.Dispose();
            jar.SceneObject.SetActive(false);
        }
    }

    private void PlayParticlesOnCoin()
    {
        if (ParticleComboEffect == null || !ParticleComboEffect.SceneObject.ActiveSelf)
        {
            return;
        }
        // The emitter is moved before it plays, so the burst appears on the coin item.
        ParticleComboEffect.SceneObject.Position = CoinTarget();
        ParticleComboEffect.Play();
    }

    private void CountUp(int total, float delay)
    {
        var id = this;
        // The getter reads TotalCoins, so the run starts from the number shown now. Tweened values
        // are fractions and are rounded to whole coins before WriteCoinCount prints them.
        Host.Tweening.To(() => TotalCoins, value => TotalCoins = (int)MathF.Round(value), total, kTimeRewards)
            .SetDelay(delay).SetId(id).OnUpdate(WriteCoinCount).OnComplete(() =>
            {
                // Sets the exact integer, so the last number shown does not depend on float
                // rounding.
                TotalCoins = total;
                WriteCoinCount();
            });
    }

    private void WriteCoinCount()
    {
        var coin = Model?.CoinModel;
        // With no coin item, TotalCoins still runs to its end and just isn't drawn.
        if (coin == null)
        {
            return;
        }
        coin.CountText = TotalCoins.ToString(CultureInfo.InvariantCulture);
        coin.TimeToShow = 0f;
        // Reported last, so whoever redraws the item finds both new values in place.
        coin.SetChanged();
    }

    /// <summary>A double-coins step: its coins fly from the step into the coin item and the count runs up.</summary>
    private void IncreaseCoinsAnimation(LevelWinModel model)
    {
        // No flight for this step: the count runs at once. The target is CountCoins alone, with no
        // combo or jar added, so from 125 shown and a CountCoins of 150 it runs 125 to 150.
        if (!model.IsFly)
        {
            CountUp(model.CountCoins, 0f);
            return;
        }
        // Must come before PlayComboFlight, which leaves the position untouched when its offset is
        // above 0.
        CoinEffect.SceneObject.Position = model.ComboPosition;
        if (ComboText != null)
        {
            ComboText.Color = Color.White;
        }
        PlayComboFlight(model, 1f);
        // 0.84 + 0.24 is 1.08 seconds, the moment the landed coins have faded out; the count
        // starts only then.
        Host.Tweening.Sequence().AppendInterval(0.84f + kTimeRewards).AppendCallback(() =>
        {
            PlayParticlesOnCoin();
            CountUp(model.CountCoins, 0f);
        }).SetId(this);
    }

    /// <summary>
    /// Falls back to the popup's own position, so a flight without a coin item still has a target
    /// and its completion callbacks still run.
    /// </summary>
    private Vector3 CoinTarget() => Model?.CoinView != null ? Model.CoinView.SceneObject.Position : SceneObject.Position;

    private void KillTweens()
    {
        if (Host == null)
        {
            return;
        }
        // Both ids are needed: the view's stops the coin flights and the count, the scene object's
        // stops the title and button tweens.
        Host.Tweening.Kill(this);
        Host.Tweening.Kill(SceneObject);
    }

    private static void SetScale(SceneObject target, float scale)
    {
        if (target != null)
        {
            target.LocalScale = new Vector3(scale);
        }
    }
}
