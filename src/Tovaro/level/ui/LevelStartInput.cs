namespace Tovaro.Level.UI;

/// <summary>What the level start popup's view reports; a booster slot's tap carries its view, a jar's tap its index.</summary>
public enum LevelStartInput
{
    PlayClicked = 0,
    UpgradeShopClicked = 1,
    BoosterClicked = 2,
    BoosterPackClicked = 3,
    JarClicked = 4,
    RestartLevel = 5,
    ButtonDurationObjectiveClicked = 6,
    ButtonMainGoalClicked = 7,
    ButtonSecondaryGoalClicked = 8,
}
