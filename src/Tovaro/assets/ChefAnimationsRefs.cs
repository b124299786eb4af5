namespace Tovaro.Assets;

/// <summary>
/// Which named animation of the chef's skeleton plays for each <see cref="ChefAnimationType"/>. The content
/// registers one with the chef's puppet; every chef animator of a template shares it.
/// </summary>
public sealed class ChefAnimationsRefs
{
    public string GoalAchievedAnimation { get; set; }
    public string GoalFailedAnimation { get; set; }
    public string GoalFailedToIdleTransitionAnimation { get; set; }
    public string IdleHappyAnimation { get; set; }
    public string IdleNormalAnimation { get; set; }
    public string IdleSadAnimation { get; set; }
    public string IdleWorriedAnimation { get; set; }
    public string LevelStartAnimation { get; set; }
    public string ObjectiveFailedAnimation { get; set; }
    public string PlayPopupAnimation { get; set; }
    public string PlayPopupIdleAnimation { get; set; }
}
