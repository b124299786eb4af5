using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The lives counter: the lobby's lives button (a heart with the count, the time to the next life or "full", the
/// infinity sign while unlimited lives run), and the lives slot of the drop-down HUD, which has only a count text
/// and writes "full" into it.
/// </summary>
public sealed class LobbyButtonLivesHudView : BaseHudWithModel<LobbyButtonLivesModel>, IBaseLobbyHudView
{
    public const float kJellyOut = 1.05f;
    public const float kJellyIn = 0.95f;
    public const float kJellyTime = 0.5f;

    [TemplateField] private TextOverride _countText;

    private Action _onClicked;
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    public event Action CLICKED;

    public TextOverride CountText
    {
        get => _countText;
        set => _countText = value;
    }

    // The lobby button's parts; the drop-down's slot leaves them unset.
    public TextOverride TxtLivesRespawnTime { get; set; }
    public TextOverride TxtLivesIsFull { get; set; }
    public RectTransform LivesTabRect { get; set; }
    public RectTransform ImgInfiniteIcon { get; set; }
    public Button Btn { get; set; }
    public List<RectTransform> CurrencyTransform { get; set; } = new();
    public RectResolutionMoveableBehavior ResolutionOverrideBehavior { get; set; }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    /// <summary>The count, with a one-line form of the state for a slot that has nothing else.</summary>
    private bool IsCountOnly => TxtLivesIsFull == null && TxtLivesRespawnTime == null;

    /// <summary>The tab's squash when a life lands on it.</summary>
    public void PlayJelly()
    {
        var tab = LivesTabRect != null ? LivesTabRect.SceneObject : null;
        if (tab == null || tab.IsDestroyed || SceneObject == null)
        {
            return;
        }
        tab.DOJellyYoyo(kJellyOut, kJellyIn, kJellyTime, TweenPresetExtensions.kCurrentScale).SetId(SceneObject);
    }

    /// <summary>Hours and minutes from an hour up, else minutes and seconds.</summary>
    public static string FormatRespawn(TimeSpan time) => time.Hours > 0 ? DateUtils.TimeToHM(time) : DateUtils.TimeToMS(time);

    protected override void OnEnable()
    {
        if (Btn != null)
        {
            _onClicked ??= OnClicked;
            Btn.OnClick.AddListener(_onClicked);
        }
        ResolutionOverrideBehavior?.SetResolution();
    }

    protected override void OnDisable()
    {
        if (Host != null && SceneObject != null)
        {
            Host.Tweening.Kill(SceneObject);
        }
        if (Btn != null && _onClicked != null)
        {
            Btn.OnClick.RemoveListener(_onClicked);
        }
    }

    protected override void OnApplyModel(LobbyButtonLivesModel model)
    {
        if (model != null && TxtLivesIsFull != null)
        {
            // A word of its own on the button, so it starts with a capital as the popup's "Lives Full" does.
            TxtLivesIsFull.Text = CultureInfo.CurrentCulture.TextInfo.ToTitleCase(model.LocalizationFull ?? string.Empty);
        }
    }

    protected override void OnModelChanged(LobbyButtonLivesModel model)
    {
        if (model == null)
        {
            return;
        }
        var count = model.LivesCount.ToString(CultureInfo.InvariantCulture);
        if (IsCountOnly)
        {
            if (CountText != null)
            {
                CountText.Text = model.LivesFull ? model.LocalizationFull : count;
            }
            return;
        }
        if (TxtLivesRespawnTime != null)
        {
            TxtLivesRespawnTime.Text = FormatRespawn(model.RespawnTime);
        }
        if (CountText != null)
        {
            CountText.Text = count;
        }
        var unlimited = model.UnlimitedEnabled;
        SetActive(ImgInfiniteIcon, unlimited);
        SetActive(CountText, !unlimited);
        SetActive(TxtLivesRespawnTime, unlimited || !model.LivesFull);
        SetActive(TxtLivesIsFull, !unlimited && model.LivesFull);
    }

    private void OnClicked() => CLICKED.SafeInvoke();

    private static void SetActive(Component component, bool isActive)
    {
        if (component != null && component.SceneObject.ActiveSelf != isActive)
        {
            component.SceneObject.SetActive(isActive);
        }
    }
}
