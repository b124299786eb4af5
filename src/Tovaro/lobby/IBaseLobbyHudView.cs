using Tovaro.Assets;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>A lobby HUD view: the parts of it that slide off the screen while a window is open.</summary>
public interface IBaseLobbyHudView : IHud
{
    /// <summary>A disabled part is left where it is: it moves only with whatever holds it.</summary>
    MoveableBehaviour[] MoveableObjects { get; }
}
