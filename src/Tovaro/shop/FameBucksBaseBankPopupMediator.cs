using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The fame-bucks packs as a pack page of their own, opened where fame bucks run short; a coming-soon panel takes
/// the slot after the last card and fades in once the cards have.
/// </summary>
public sealed class FameBucksBaseBankPopupMediator : BaseBankMediator<FameBucksBankPopupView>
{
    public const float kComingSoonFadeTime = 0.2f;
    public const string kRecommended = "recommended";
    public const string kComingSoon = "coming_soon";
    public const string kComingSoonSlot = kSmall;

    [Inject] private GameConfig _gameConfig;

    private FameBucksPopupModel _model;

    protected override BaseWindowMediator CurrentMediator => this;

    protected override IReadOnlyList<PacksInfo> CurrentPacksInfo => _gameConfig?.FameBucksPacks ?? Array.Empty<PacksInfo>();

    // A tap on the dimmer does not close it.
    public override bool IsAccessClose => false;

    public FameBucksPopupModel Model => _model;

    protected override void Show()
    {
        base.Show();
        _model = new FameBucksPopupModel
        {
            LocalizationTitle = Localize(kRecommended),
            LocalizationComingSoon = Localize(kComingSoon),
        };
        _view.Model = _model;
        SetPackPositions(_view.ComingSoon, kComingSoonSlot);
        var canvas = _view.CanvasComingSoon;
        if (canvas != null)
        {
            canvas.Host.Tweening.Kill(canvas);
            canvas.Alpha = 0f;
            canvas.DoFade(1f, kComingSoonFadeTime).SetDelay(GetLastFadeTime());
        }
    }

    protected override void Hide()
    {
        base.Hide();
        if (_view == null)
        {
            return;
        }
        _view.Model = null;
        _model = null;
        var canvas = _view.CanvasComingSoon;
        if (canvas != null)
        {
            canvas.Host?.Tweening.Kill(canvas);
            canvas.Alpha = 0f;
        }
    }

    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
