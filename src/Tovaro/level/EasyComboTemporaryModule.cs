using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>The easy combo for as long as its time lasts; then the combo window is the level's own again.</summary>
public sealed class EasyComboTemporaryModule : EasyComboModule
{
    [Inject] private GameConfig _gameConfig;

    public EasyComboTemporaryModule() : base(BoosterType.TemporaryEasyCombo)
    {
    }

    protected override void End()
    {
        var model = _gameManager.Model;
        model.ComboTimer = GameModel.ReadTunable(_gameConfig, GameParam.ComboTimer);
        model.SetChanged();
    }
}
