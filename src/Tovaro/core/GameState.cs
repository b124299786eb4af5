namespace Tovaro.Core;

/// <summary>A step of the app flow.</summary>
public abstract class GameState : State
{
}
