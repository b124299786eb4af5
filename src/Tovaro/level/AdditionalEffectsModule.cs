using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// Once an instant cook has been chosen in the level, a burst shows at each pan or machine that food is put into,
/// for the rest of the level, also after a temporary one has run out.
/// </summary>
public sealed class AdditionalEffectsModule : Module<AdditionalEffectsModuleView>
{
    [Inject] private GameManager _gameManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private GameView _gameView;

    private readonly Action<BoosterType> _onBoosterSelected;
    private readonly Action<KitchenType, int> _onInstantCookEffects;
    private bool _isInstantCook;

    public AdditionalEffectsModule(AdditionalEffectsModuleView view) : base(view)
    {
        _onBoosterSelected = OnBoosterSelected;
        _onInstantCookEffects = OnInstantCookEffects;
    }

    public override void Initialize()
    {
        _gameManager.BOOSTER_SELECTED += _onBoosterSelected;
        _effectManager.INSTANT_COOK_EFFECTS += _onInstantCookEffects;
    }

    public override void Dispose()
    {
        _gameManager.BOOSTER_SELECTED -= _onBoosterSelected;
        _effectManager.INSTANT_COOK_EFFECTS -= _onInstantCookEffects;
    }

    private void OnBoosterSelected(BoosterType type)
    {
        // The limited kind does not show it.
        if (type is BoosterType.InstantCook or BoosterType.TemporaryInstantCook)
        {
            _isInstantCook = true;
        }
    }

    private void OnInstantCookEffects(KitchenType line, int index)
    {
        if (!_isInstantCook)
        {
            return;
        }
        var places = _view.PlacesOf(line);
        if ((uint)index >= (uint)places.Length || places[index] == null)
        {
            return;
        }
        var position = places[index].Position;
        if (position == Vector3.Zero)
        {
            return;
        }
        if (_gameView != null)
        {
            _gameView.EffectCameraIsActive = true;
        }
        _effectManager.ShowEffect<CookEndEffect>(new[] { position }, null, null);
    }
}
