using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// The local ad service's placeholder ad: a card over everything with a countdown, then a close button. It runs on
/// unscaled time, since the game may stand still under it; closing before the end forfeits the reward.
/// </summary>
public sealed class LocalAdOverlay : Component
{
    private static readonly string[] kSeconds = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride PlacementText { get; set; }
    [TemplateField] public TextOverride CountdownText { get; set; }
    [TemplateField] public Button CloseButton { get; set; }
    [TemplateField] public TextOverride CloseText { get; set; }
    [TemplateField] public Image ProgressFill { get; set; }
    [TemplateField] public Button CardButton { get; set; }

    private Action<bool> _onClosed;
    private Action _onClicked;
    private Action _onCloseClick;
    private Action _onCardClick;
    private float _duration;
    private float _left;
    private int _shownSecond = -1;
    private bool _isClosed;

    public bool IsFinished => _left <= 0f;

    /// <summary>Starts the countdown; <paramref name="onClosed"/> hears whether the ad ran to its end.</summary>
    public void Begin(string title, string placement, float seconds, Action<bool> onClosed, Action onClicked = null)
    {
        _onClosed = onClosed;
        _onClicked = onClicked;
        _duration = Math.Max(0.1f, seconds);
        _left = _duration;
        _shownSecond = -1;
        _isClosed = false;
        if (TitleText != null)
        {
            TitleText.Text = title;
        }
        if (PlacementText != null)
        {
            PlacementText.Text = placement;
        }
        if (CloseButton != null)
        {
            _onCloseClick ??= Close;
            CloseButton.OnClick.AddListener(_onCloseClick);
        }
        if (CardButton != null)
        {
            _onCardClick ??= OnCardClick;
            CardButton.OnClick.AddListener(_onCardClick);
        }
        Refresh();
    }

    /// <summary>The player's close: a reward only once the countdown has run out.</summary>
    public void Close()
    {
        if (_isClosed)
        {
            return;
        }
        _isClosed = true;
        if (CloseButton != null && _onCloseClick != null)
        {
            CloseButton.OnClick.RemoveListener(_onCloseClick);
        }
        if (CardButton != null && _onCardClick != null)
        {
            CardButton.OnClick.RemoveListener(_onCardClick);
        }
        var onClosed = _onClosed;
        _onClosed = null;
        Host.Destroy(SceneObject);
        onClosed?.Invoke(IsFinished);
    }

    // A tap on the ad itself is the advertiser's click; the ad plays on.
    private void OnCardClick() => _onClicked?.Invoke();

    protected override void Update()
    {
        if (_isClosed || _left <= 0f)
        {
            return;
        }
        _left = Math.Max(0f, _left - Host.Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        if (ProgressFill != null)
        {
            ProgressFill.FillAmount = 1f - _left / _duration;
        }
        var second = (int)Math.Ceiling(_left);
        if (second == _shownSecond)
        {
            return;
        }
        _shownSecond = second;
        if (CountdownText != null)
        {
            CountdownText.Text = second > 0 ? (second < kSeconds.Length ? kSeconds[second] : second.ToString()) : "Done!";
        }
        if (CloseText != null)
        {
            CloseText.Text = second > 0 ? "Skip" : "Close";
        }
    }
}
