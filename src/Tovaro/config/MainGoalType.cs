/*
 * Numbers three goal kinds explicitly, so reordering them changes no value.
 */
namespace Tovaro.Config;

public enum MainGoalType
{
    Coins = 0,
    Dishes = 1,
    Likes = 2,
}
