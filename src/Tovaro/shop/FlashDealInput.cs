/*
 * Names the two requests the flash-deal mediator handles: closing and buying.
 */
namespace Tovaro.Shop;

public enum FlashDealInput
{
    CloseMain = 0,
    Buy = 1,
}
