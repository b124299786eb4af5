using System.Collections;
using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// The chef standing on the first country's map beside the level where the next booster unlocks. Its bubble
/// shows the booster; a tap shows the level number for a while instead.
/// </summary>
public sealed class USAChef : Component, IPointerClickHandler
{
    public const float kShowTime = 5f;
    public const float kShakeDuration = 0.35f;
    public const float kShakeStrength = 0.15f;
    public const int kShakeVibrato = 10;
    public const float kShakeRandomness = 90f;
    public const string kLineBreak = "\r\n";

    private EntityType[] _listBoosters = Array.Empty<EntityType>();
    private SceneObject _chef;
    private SpriteRenderer _bubble;
    private SpriteRenderer _boosterImage;
    private WorldText _levelText;
    private Spot[] _spots = Array.Empty<Spot>();
    private Routine _showingRoutine;
    private bool _isRoutineStarted;
    private bool _isLevelShowing;
    private bool _isInited;
    // Hidden on purpose stays hidden when the map is shown again.
    private bool _isShown = true;
    private bool _isCreated;
    private Vector3 _originBubbleScale = Vector3.One;
    // As the template placed them, facing right: a mirrored bubble mirrors them about its tail.
    private Vector3 _boosterImagePosition;
    private Vector3 _levelTextPosition;
    private Vector2 _bubbleColliderOffset;
    private WaitForSeconds _showTime;

    public SceneObject Chef
    {
        get => _chef;
        set => _chef = value;
    }

    /// <summary>The speech bubble; tutorials point at it.</summary>
    public SpriteRenderer Bubble
    {
        get => _bubble;
        set
        {
            _bubble = value;
            _isCreated = false;
        }
    }

    public SpriteRenderer BoosterImage
    {
        get => _boosterImage;
        set
        {
            _boosterImage = value;
            _isCreated = false;
        }
    }

    /// <summary>Replaces the booster's picture while the level shows.</summary>
    public WorldText LevelText
    {
        get => _levelText;
        set
        {
            _levelText = value;
            _isCreated = false;
        }
    }

    /// <summary>One per booster the chef can announce.</summary>
    public Spot[] Spots
    {
        get => _spots;
        set
        {
            _spots = value ?? Array.Empty<Spot>();
            _isCreated = false;
        }
    }

    public SceneObject BubbleBox => _bubble?.SceneObject;

    /// <summary>The boosters of the spots, in spot order.</summary>
    public IReadOnlyList<EntityType> ListBoosters
    {
        get
        {
            EnsureCreated();
            return _listBoosters;
        }
    }

    public bool IsInited => _isInited;

    public bool IsLevelShowing => _isLevelShowing;

    protected override void Awake() => EnsureCreated();

    protected override void OnEnable()
    {
        _chef?.SetActive(_isInited && _isShown);
    }

    protected override void OnDisable()
    {
        StopBubbleTween();
    }

    /// <summary>Moves the chef to the booster's spot; a booster without a spot leaves the chef where it was.</summary>
    public void InitChef(BoosterType type, string localizationLevelText)
    {
        EnsureCreated();
        var index = Array.FindIndex(_spots, spot => spot.BoosterType == type);
        if (index < 0)
        {
            return;
        }
        var spot = _spots[index];
        if (_levelText != null)
        {
            _levelText.Text = (localizationLevelText ?? string.Empty).ToUpper(GameConfig.Culture) + kLineBreak + spot.Level;
        }
        if (_boosterImage != null)
        {
            _boosterImage.Sprite = spot.Booster;
        }
        if (spot.Pointer != null)
        {
            SceneObject.Position = spot.Pointer.Position;
        }
        var bubble = BubbleBox;
        if (bubble != null)
        {
            bubble.LocalPosition = new Vector3(spot.BubbleLocalPosition, 0f);
            Mirror(spot.FlipBubble);
        }
        _isInited = true;
        ShowLevel(false);
    }

    public void ShowChef(bool isShow, bool withBubble)
    {
        if (!_isInited)
        {
            return;
        }
        _isShown = isShow;
        _chef?.SetActive(isShow);
        BubbleBox?.SetActive(withBubble);
    }

    public void ShowLevel(bool isShow)
    {
        _boosterImage?.SceneObject.SetActive(!isShow);
        _levelText?.SceneObject.SetActive(isShow);
        _isLevelShowing = isShow;
    }

    /// <summary>A tap on the chef or on its bubble.</summary>
    public void OnClick()
    {
        StopBubbleTween();
        if (_isLevelShowing)
        {
            StopShowingLevel();
        }
        else
        {
            StartShowLevel();
        }
        ShakeBubbleOnClick();
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    public void StartShowLevel()
    {
        StopShowingLevel();
        _isRoutineStarted = true;
        if (Host == null || !IsActiveAndEnabled)
        {
            // Nothing runs the wait off the map: the level shows until the next tap.
            ShowLevel(true);
            return;
        }
        _showingRoutine = StartRoutine(ShowingLevel());
    }

    public void StopShowingLevel()
    {
        if (!_isRoutineStarted)
        {
            return;
        }
        if (_showingRoutine != null)
        {
            StopRoutine(_showingRoutine);
            _showingRoutine = null;
        }
        ShowLevel(false);
    }

    public void ShakeBubbleOnClick()
    {
        BubbleBox?.DoShakeScale(kShakeDuration, kShakeStrength, kShakeVibrato, kShakeRandomness, true).SetId(SceneObject);
    }

    public void StopBubbleTween()
    {
        EnsureCreated();
        Host?.Tweening.Kill(SceneObject);
        var bubble = BubbleBox;
        if (bubble != null)
        {
            bubble.LocalScale = _originBubbleScale;
        }
    }

    /// <summary>Hides the chef and puts its bubble back as it was.</summary>
    public void Dispose()
    {
        StopBubbleTween();
        ShowChef(false, true);
    }

    // The sprite flips about its pivot, the tail's tip; what sits in the bubble and its tap area follow.
    private void Mirror(bool isFlipped)
    {
        var sign = isFlipped ? -1f : 1f;
        _bubble.FlipX = isFlipped;
        if (_boosterImage != null)
        {
            _boosterImage.SceneObject.LocalPosition = _boosterImagePosition with { X = _boosterImagePosition.X * sign };
        }
        if (_levelText != null)
        {
            _levelText.SceneObject.LocalPosition = _levelTextPosition with { X = _levelTextPosition.X * sign };
        }
        var collider = BubbleBox.GetComponent<BoxCollider2D>();
        if (collider != null)
        {
            collider.Offset = _bubbleColliderOffset with { X = _bubbleColliderOffset.X * sign };
        }
    }

    // What the chef keeps from its template: also before its first activation, when the module places it early.
    private void EnsureCreated()
    {
        if (_isCreated)
        {
            return;
        }
        _isCreated = true;
        _originBubbleScale = BubbleBox?.LocalScale ?? Vector3.One;
        _showTime = new WaitForSeconds(kShowTime);
        _boosterImagePosition = _boosterImage?.SceneObject.LocalPosition ?? Vector3.Zero;
        _levelTextPosition = _levelText?.SceneObject.LocalPosition ?? Vector3.Zero;
        _bubbleColliderOffset = BubbleBox?.GetComponent<BoxCollider2D>()?.Offset ?? Vector2.Zero;
        _listBoosters = new EntityType[_spots.Length];
        for (var i = 0; i < _spots.Length; i++)
        {
            _listBoosters[i] = (EntityType)(int)_spots[i].BoosterType;
        }
    }

    private IEnumerator ShowingLevel()
    {
        ShowLevel(true);
        yield return _showTime;
        _showingRoutine = null;
        ShowLevel(false);
    }
}
