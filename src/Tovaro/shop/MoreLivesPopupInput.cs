/*
 * Names the actions that MoreLivesPopupMediator.OnInputReceived tells apart.
 */
namespace Tovaro.Shop;

public enum MoreLivesPopupInput
{
    FreeLives = 0,
    BuyMore = 1,
    BuyUnlimited = 2,
    Start = 3,
}
