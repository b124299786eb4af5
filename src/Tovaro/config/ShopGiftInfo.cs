/*
 * Carries the entities of a shop gift, assignable only during object initialisation.
 */
namespace Tovaro.Config;

public sealed class ShopGiftInfo
{
    public Entity[] Entities { get; init; }
}
