/*
 * Names the press that NotEnoughCoinsPopupView reports to NotEnoughCoinsPopupMediator.
 */
namespace Tovaro.Shop;

public enum NotEnoughCoinsInput
{
    UpgradeClicked = 0,
}
