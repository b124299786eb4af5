using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>
/// The burn proofer for as long as its time lasts. When it ends, food already in a pan stays protected until it
/// leaves it (each pan keeps its own flag); food put in later burns again.
/// </summary>
public sealed class BurnProoferTemporaryModule : BoosterModule
{
    public BurnProoferTemporaryModule() : base(BoosterType.TemporaryBurnProofer)
    {
    }

    protected override void Apply() => BurnProoferModule.Apply(_gameManager);

    protected override void End()
    {
        _gameManager.Model.IsBurnProof = false;
    }
}
