/*
 * Draws the gift bar and reports clicks on its boxes. OnModelChanged writes the count, shows the
 * boxes not yet reached and picks the first of them as the current gift, the only one whose
 * animation plays. The fill moves apart from that: Step, called once per tick by the owner, eases
 * it toward the model's factor. Awake makes one click handler per button, and OnEnable and
 * OnDisable add and remove them.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The gift bar of the kitchen shop: the fill, the count and the three gift boxes of the cycle.</summary>
public sealed class ShopGiftPanelView : BehaviourWithModel<ShopGiftPanelModel>
{
    public const float kLerpFactor = 10f;
    /// <summary>
    /// A box is visible while the progress is below its number, so it disappears on reaching it.
    /// Boxes past the third use the last number.
    /// </summary>
    public static readonly int[] kGiftShownBelow = { 5, 10, 15 };

    private Image _imgProgress;
    private TextOverride _countText;
    private Button[] _btnGifts = Array.Empty<Button>();
    private AnimationHudView[] _animGifts = Array.Empty<AnimationHudView>();
    private SceneObject _currentGift;
    private Action[] _onGiftClicks = Array.Empty<Action>();
    private bool _isBound;
    /// <summary>
    /// Starts at a count that cannot occur, so the first one is written even when it is 0.
    /// </summary>
    private int _shownCount = -1;

    public event Action<int, Vector3> GIFT_CLICKED;

    public Image ProgressImage { get => _imgProgress; set => _imgProgress = value; }
    public TextOverride CountText { get => _countText; set => _countText = value; }
    public Button[] GiftButtons { get => _btnGifts; set => _btnGifts = value ?? Array.Empty<Button>(); }
    public AnimationHudView[] GiftAnimations { get => _animGifts; set => _animGifts = value ?? Array.Empty<AnimationHudView>(); }

    /// <summary>The gift the next upgrade flies to.</summary>
    public SceneObject CurrentGift => _currentGift;

    public float Fill => _imgProgress?.FillAmount ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        _onGiftClicks = new Action[_btnGifts.Length];
        for (var i = 0; i < _btnGifts.Length; i++)
        {
            // Each handler needs its own copy: a captured loop variable would have its final value
            // by the time of a click.
            var index = i;
            _onGiftClicks[i] = () => OnGiftClicked(index);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The buttons can be replaced after Awake, so both lengths bound the loop.
        for (var i = 0; i < _btnGifts.Length && i < _onGiftClicks.Length; i++)
        {
            _btnGifts[i]?.OnClick.AddListener(_onGiftClicks[i]);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        for (var i = 0; i < _btnGifts.Length && i < _onGiftClicks.Length; i++)
        {
            _btnGifts[i]?.OnClick.RemoveListener(_onGiftClicks[i]);
        }
    }

    /// <summary>Moves the fill toward the model's, by the frame's share.</summary>
    public void Step(float deltaTime)
    {
        var model = Model;
        if (model == null || _imgProgress == null)
        {
            return;
        }
        var fill = _imgProgress.FillAmount;
        // The step is a share of the remaining distance: at 0.02 s it is 10 * 0.02 = 0.2, so a
        // fill of 0.5 heading for 0.7 becomes 0.54. The clamp stops a frame longer than 0.1 s from
        // overshooting.
        var next = fill + (model.ProgressFactor - fill) * Math.Clamp(kLerpFactor * deltaTime, 0f, 1f);
        // Leaves the image alone once the fill has arrived.
        if (next != fill)
        {
            _imgProgress.FillAmount = next;
        }
    }

    /// <summary>Raises the gift click as the gift's button would.</summary>
    public void OnGiftClicked(int index)
    {
        if (index < 0 || index >= _btnGifts.Length || _btnGifts[index] == null)
        {
            return;
        }
        GIFT_CLICKED.SafeInvoke(index, _btnGifts[index].SceneObject.Position);
    }

    protected override void OnApplyModel(ShopGiftPanelModel model)
    {
        // A newly bound model puts its fill on the bar at once at the next redraw; later changes
        // are left to Step.
        _isBound = false;
    }

    protected override void OnModelChanged(ShopGiftPanelModel model)
    {
        if (model == null)
        {
            return;
        }
        if (!_isBound && _imgProgress != null)
        {
            _imgProgress.FillAmount = model.ProgressFactor;
        }
        _isBound = true;
        var count = (int)model.ProgressValue;
        // Formats the text only when the whole number has changed.
        if (_countText != null && count != _shownCount)
        {
            _shownCount = count;
            _countText.Text = count.ToString(CultureInfo.InvariantCulture);
        }
        _currentGift = null;
        for (var i = 0; i < _btnGifts.Length; i++)
        {
            // At progress 7 the first box is hidden (7 is not below 5), and the second is shown
            // and becomes current.
            var shown = model.ProgressValue < kGiftShownBelow[Math.Min(i, kGiftShownBelow.Length - 1)];
            _btnGifts[i]?.SceneObject.SetActive(shown);
            var animation = i < _animGifts.Length ? _animGifts[i] : null;
            // Stopping every animation first keeps the previous gift's from running on after the
            // current one has moved.
            animation?.Stop();
            if (shown && _currentGift == null && _btnGifts[i] != null)
            {
                _currentGift = _btnGifts[i].SceneObject;
                animation?.Play();
            }
        }
    }
}
