/*
 * Names the player input that the weekend deal popup's mediator handles.
 */
namespace Tovaro.Shop;

public enum WeekendDealInput
{
    BuyClicked = 0,
}
