/*
 * Lists the chef's reactions, each mapped by ChefAnimator.GetAnimationAsset to an animation name
 * from ChefAnimationsRefs.
 */
namespace Tovaro.Assets;

public enum ChefAnimationType
{
    GoalAchieved = 0,
    GoalFailed = 1,
    GoalFailedToIdle = 2,
    Happy = 3,
    Sad = 4,
    Normal = 5,
    Worried = 6,
    LevelStart = 7,
    ObjectiveFailed = 8,
    PlayPopup = 9,
    PlayPopupIdle = 10,
}
