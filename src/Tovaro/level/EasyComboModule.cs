using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>A longer combo window, for the rest of the level; the combo reads it from the next served dish.</summary>
public class EasyComboModule : BoosterModule
{
    public const float kComboTimer = 4f;

    public EasyComboModule() : this(BoosterType.EasyCombo)
    {
    }

    protected EasyComboModule(BoosterType type) : base(type)
    {
    }

    protected override void Apply() => Apply(_gameManager);

    public static void Apply(GameManager gameManager)
    {
        gameManager.Model.ComboTimer = kComboTimer;
        gameManager.Model.SetChanged();
    }
}
