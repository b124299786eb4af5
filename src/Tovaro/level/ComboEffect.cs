using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The combo pop-up over a served order: the dish count and the coins it earned, shown for a moment. Its
/// arguments are those of the combo HUD: dish count, coins, coin sprite and an optional time on screen.
/// </summary>
public sealed class ComboEffect : BaseEffectView
{
    public const float kDefaultTime = 1.2f;
    private const float kShowTime = 0.25f;
    private const float kHideTime = 0.25f;
    private const string kDishesFormat = "x{0}";
    private const string kCoinsFormat = "+{0}";

    public Action COMPLETE;

    [TemplateField] private TextOverride _dishesText;
    [TemplateField] private TextOverride _coinsText;
    [TemplateField] private ImageOverride _coinImage;
    [TemplateField] private CanvasGroup _canvasGroup;

    public TextOverride DishesText
    {
        get => _dishesText;
        set => _dishesText = value;
    }

    public TextOverride CoinsText
    {
        get => _coinsText;
        set => _coinsText = value;
    }

    public ImageOverride CoinImage
    {
        get => _coinImage;
        set => _coinImage = value;
    }

    public CanvasGroup CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    public void Init(object[] args)
    {
        var dishes = ReadInt(args, 0);
        var coins = ReadInt(args, 1);
        var time = args != null && args.Length > 3 && args[3] is float seconds && seconds > 0f ? seconds : kDefaultTime;
        if (_dishesText != null)
        {
            _dishesText.Text = string.Format(kDishesFormat, dishes);
        }
        if (_coinsText != null)
        {
            _coinsText.Text = string.Format(kCoinsFormat, coins);
        }
        if (args != null && args.Length > 2 && args[2] is AsyncSprite sprite)
        {
            SetImage(sprite);
        }

        KillTweens();
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 1f;
        }
        SceneObject.LocalScale = Vector3.Zero;
        var sequence = Host.Tweening.Sequence().SetId(this);
        sequence.Append(SceneObject.DoScale(1f, kShowTime).SetEase(Ease.OutBack));
        sequence.AppendInterval(Math.Max(0f, time - kShowTime - kHideTime));
        if (_canvasGroup != null)
        {
            sequence.Append(_canvasGroup.DoFade(0f, kHideTime));
        }
        else
        {
            sequence.AppendInterval(kHideTime);
        }
        // Bound here, not in the constructor: copies of the template share its fields.
        sequence.OnComplete(OnComplete);
    }

    public void SetImage(AsyncSprite sprite)
    {
        if (_coinImage != null)
        {
            _coinImage.AsyncSprite = sprite;
        }
    }

    public override void Dispose()
    {
        KillTweens();
        if (_coinImage != null)
        {
            _coinImage.AsyncSprite = null;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Dispose();
    }

    private void OnComplete() => COMPLETE.SafeInvoke();

    private void KillTweens()
    {
        var tweening = Host?.Tweening;
        if (tweening == null)
        {
            return;
        }
        tweening.Kill(this);
        tweening.Kill(SceneObject);
        if (_canvasGroup != null)
        {
            tweening.Kill(_canvasGroup);
        }
    }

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
