/*
 * Names the two answers to the flash-deal confirmation; only Quit gives up the offer.
 */
namespace Tovaro.Shop;

public enum FlashDealSureInput
{
    Resume = 0,
    Quit = 1,
}
