using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>Gone from the room: the customer module removes it.</summary>
public sealed class DestroyClientState : ClientState
{
    [Inject] private GameManager _gameManager;

    public override void Initialize() => _gameManager.FireDestroyClient(_client);

    public override void Dispose()
    {
    }
}
