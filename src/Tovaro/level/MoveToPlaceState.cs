using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>Walking in to the customer's place; arriving starts the wait for the order.</summary>
public sealed class MoveToPlaceState : ClientState
{
    [Inject] private GameManager _gameManager;
    [Inject] private LevelView _levelView;
    [Inject] private GameConfig _gameConfig;
    [Inject] private EffectManager _effectManager;

    private readonly Action _onArrived;

    public MoveToPlaceState()
    {
        _onArrived = OnArrived;
    }

    public override void Initialize()
    {
        _client.Model.PlayAnimation(ClientAnimation.Walk_happy, 1);
        var places = _levelView.ClientPlaces;
        var place = _client.PlaceIndex;
        var target = places != null && (uint)place < (uint)places.Length ? places[place] : null;
        Walk(_client, _gameConfig, PositionOf(target, _client), _onArrived);
        _gameManager.FireClientWalked();
    }

    // Completing the walk here, without its arrival: a customer sent off mid-walk jumps to its place first.
    public override void Dispose() => _effectManager.Kill(_client.View);

    private void OnArrived() => _client.SwitchToState<ReadyForOrderState>();
}
