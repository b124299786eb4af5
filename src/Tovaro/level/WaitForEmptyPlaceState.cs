/*
 * Keeps a client hidden and offers it to the customer module after every tick. Initialize
 * subscribes and hides the client, and Dispose undoes both, so the asking lasts exactly as long as
 * the state.
 */
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>Off stage, hidden, asking the customer module every frame whether it may walk in.</summary>
public sealed class WaitForEmptyPlaceState : ClientState
{
    [Inject] private Timer _timer;

    private readonly ClientModule _module;
    private readonly Action _onPostTick;

    public WaitForEmptyPlaceState(ClientModule module)
    {
        _module = module;
        _onPostTick = OnPostTick;
    }

    public bool IsOf(ClientModule module) => ReferenceEquals(_module, module);

    public override void Initialize()
    {
        _timer.POST_TICK += _onPostTick;
        _client.SetActive(false);
        var position = _client.View.SceneObject.Position;
        // The target is the view's present x and y, which leaves the waiting client no distance to
        // cover.
        _client.TargetPosition = new System.Numerics.Vector2(position.X, position.Y);
    }

    public override void Dispose()
    {
        _timer.POST_TICK -= _onPostTick;
        _client.SetActive(true);
    }

    private void OnPostTick() => _module.TryToGenerateClient(_client);
}
