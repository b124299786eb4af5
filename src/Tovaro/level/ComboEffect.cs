using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The combo pop-up over a served order: the dish count in its tier's colour and the coins it earned. It pops
/// in, fades up and drifts a little upwards, then completes. Its arguments are those of the combo HUD: dish
/// count, coins, coin sprite and an optional drift time.
/// </summary>
public sealed class ComboEffect : BaseEffectView
{
    public const float kTime = 0.25f;
    public const float kUpPosition = 10.0f;
    private const string kPlus = "+ ";
    private const string kMinus = "- ";
    private static readonly Color kOtherCountColor = new(0f, 0f, 0f, 1f);

    public Action COMPLETE;

    [TemplateField] private TextOverride _txtDishes;
    [TemplateField] private TextOverride _txtCoins;
    // The few numbers a combo shows, written once each; a copy of the view starts its own.
    private Dictionary<int, string> _dishTexts;
    private Dictionary<int, string> _coinTexts;
    private ComboEffect _textsOwner;
    [TemplateField] private CanvasGroup _canvasGroup;
    [TemplateField] private ImageOverride _imageOverride;
    [TemplateField] private SceneObject _comboObject;
    [TemplateField] private SceneObject _mainContent;
    [TemplateField] private ParticleSystem _beamsEffects;
    [TemplateField] private ParticleSystem _hitEffects;
    [TemplateField] private Color _x3Color;
    [TemplateField] private Color _x4Color;
    [TemplateField] private Color _x5Color;

    private float _time = kTime;
    private Action _onScaledIn;
    private Action _onMovedUp;

    public TextOverride DishesText
    {
        get => _txtDishes;
        set => _txtDishes = value;
    }

    public TextOverride CoinsText
    {
        get => _txtCoins;
        set => _txtCoins = value;
    }

    public ImageOverride CoinImage
    {
        get => _imageOverride;
        set => _imageOverride = value;
    }

    public CanvasGroup CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    /// <summary>The dish-count part; hidden when the pop-up shows coins only.</summary>
    public SceneObject ComboObject
    {
        get => _comboObject;
        set => _comboObject = value;
    }

    /// <summary>The part that scales in.</summary>
    public SceneObject MainContent
    {
        get => _mainContent;
        set => _mainContent = value;
    }

    public ParticleSystem BeamsEffects
    {
        get => _beamsEffects;
        set => _beamsEffects = value;
    }

    public ParticleSystem HitEffects
    {
        get => _hitEffects;
        set => _hitEffects = value;
    }

    /// <summary>Set by the template: the dish count's colour at 3, 4 and 5 dishes.</summary>
    public void SetCountColors(Color x3, Color x4, Color x5)
    {
        _x3Color = x3;
        _x4Color = x4;
        _x5Color = x5;
    }

    public float Time => _time;

    private string DishesLabel(int dishes)
    {
        OwnTexts();
        if (!_dishTexts.TryGetValue(dishes, out var text))
        {
            text = dishes.ToString(CultureInfo.InvariantCulture);
            _dishTexts[dishes] = text;
        }
        return text;
    }

    private string CoinsLabel(int coins)
    {
        OwnTexts();
        if (!_coinTexts.TryGetValue(coins, out var text))
        {
            text = (coins > 0 ? kPlus : kMinus) + Math.Abs((long)coins).ToString(CultureInfo.InvariantCulture);
            _coinTexts[coins] = text;
        }
        return text;
    }

    /// <summary>
    /// Makes the labels of these counts and coins ahead, so a pop of the level's combos builds no text while it plays.
    /// </summary>
    public void WarmLabels(int fromDishes, int toDishes, ReadOnlySpan<int> coins)
    {
        var longest = 0;
        for (var dishes = Math.Max(1, fromDishes); dishes <= toDishes; dishes++)
        {
            longest = Math.Max(longest, DishesLabel(dishes).Length);
        }
        _txtDishes?.ReserveCharacters(longest);
        longest = 0;
        foreach (var value in coins)
        {
            longest = Math.Max(longest, CoinsLabel(value).Length);
        }
        _txtCoins?.ReserveCharacters(longest);
        OnScaledInAction();
        OnMovedUpAction();
    }

    // This pop's own: a copy of a pop that has played carries the other pop's.
    private Action OnScaledInAction()
    {
        if (_onScaledIn?.Target != this)
        {
            _onScaledIn = OnScaledIn;
        }
        return _onScaledIn;
    }

    // Its own as well, made with the labels: the first pop's drift up then makes nothing.
    private Action OnMovedUpAction()
    {
        if (_onMovedUp?.Target != this)
        {
            _onMovedUp = OnMovedUp;
        }
        return _onMovedUp;
    }

    private void OwnTexts()
    {
        if (!ReferenceEquals(_textsOwner, this))
        {
            _dishTexts = new Dictionary<int, string>();
            _coinTexts = new Dictionary<int, string>();
            _textsOwner = this;
        }
    }

    /// <summary>What one pop shows: the dishes in a row, the coins they paid, the coin icon and the seconds it rises.</summary>
    public readonly record struct Figures(int Dishes, int Coins, AsyncSprite CoinIcon = null, float Seconds = kTime)
    {
        /// <summary>From the argument list (dishes, coins, icon, seconds), anything missing or of another type left at its default.</summary>
        public static Figures Read(object[] args) => new(ReadInt(args, 0), ReadInt(args, 1),
            args != null && args.Length > 2 ? args[2] as AsyncSprite : null,
            args != null && args.Length > 3 && args[3] is float seconds ? seconds : kTime);
    }

    public void Init(object[] args) => Init(Figures.Read(args));

    public void Init(Figures figures)
    {
        var dishes = figures.Dishes;
        var coins = figures.Coins;
        _time = figures.Seconds;
        _comboObject?.SetActive(dishes > 0);
        if (_txtDishes != null)
        {
            _txtDishes.Text = dishes > 0 ? DishesLabel(dishes) : string.Empty;
        }
        if (_txtCoins != null)
        {
            _txtCoins.Text = CoinsLabel(coins);
        }
        if (figures.CoinIcon != null)
        {
            SetImage(figures.CoinIcon);
        }

        KillTweens();
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 0f;
        }
        var content = _mainContent ?? SceneObject;
        content.LocalScale = Vector3.Zero;
        var scale = content.DoScale(1f, kTime).SetEase(Ease.OutBack).SetId(this).OnComplete(OnScaledInAction());
        // The default pop waits a moment, so the served dish is seen to land first.
        if (_time == kTime)
        {
            scale.SetDelay(kTime);
        }

        var color = CountColor(dishes);
        if (_txtDishes != null)
        {
            _txtDishes.Color = color;
        }
        if (_beamsEffects != null)
        {
            _beamsEffects.StartColor = color;
            _beamsEffects.Play();
        }
        _hitEffects?.Play();
    }

    public void SetImage(AsyncSprite sprite)
    {
        if (_imageOverride != null)
        {
            _imageOverride.AsyncSprite = sprite;
        }
    }

    public override void Dispose()
    {
        KillTweens();
        if (_imageOverride != null)
        {
            _imageOverride.AsyncSprite = null;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Dispose();
    }

    private Color CountColor(int dishes) => dishes switch
    {
        3 => _x3Color,
        4 => _x4Color,
        5 => _x5Color,
        _ => kOtherCountColor,
    };

    private void OnScaledIn()
    {
        _canvasGroup?.DoFade(1f, kTime).SetId(this);
        SceneObject.DoLocalMoveY(SceneObject.LocalPosition.Y + kUpPosition, _time).SetEase(Ease.Linear).SetDelay(kTime).SetId(this)
            .OnComplete(OnMovedUpAction());
    }

    private void OnMovedUp() => COMPLETE.SafeInvoke();

    private void KillTweens() => Host?.Tweening.Kill(this);

    private static int ReadInt(object[] args, int index)
    {
        if (args == null || index >= args.Length)
        {
            return 0;
        }
        return args[index] switch
        {
            int value => value,
            long value => (int)value,
            float value => (int)value,
            double value => (int)value,
            _ => 0,
        };
    }
}
