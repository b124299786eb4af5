/*
 * Carries the popup button's press from the view to the mediator's OnAction.
 */
namespace Tovaro.UI;

public enum MessagePopupInput
{
    Action = 0,
}
