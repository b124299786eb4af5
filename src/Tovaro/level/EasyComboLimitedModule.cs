using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>The limited easy combo: the plain one's effect, chosen from time-limited stock.</summary>
public sealed class EasyComboLimitedModule : BoosterModule
{
    public EasyComboLimitedModule() : base(BoosterType.LimitedEasyCombo)
    {
    }

    protected override void Apply() => EasyComboModule.Apply(_gameManager);
}
