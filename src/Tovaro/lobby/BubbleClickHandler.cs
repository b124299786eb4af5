using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>Hands a tap on the chef's bubble to the chef.</summary>
public sealed class BubbleClickHandler : Component, IPointerClickHandler
{
    private USAChef _chef;

    public USAChef Chef
    {
        get => _chef;
        set => _chef = value;
    }

    public void OnPointerClick(PointerEventData eventData) => _chef?.OnClick();
}
