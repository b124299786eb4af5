/*
 * Gives the customer its look, sets it down at its place with no walk, then hands it to
 * ReadyForOrderState and reports the arrival through FireClientWalked.
 */
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>Put straight at the place, already waiting, with no arrival sound (tutorials).</summary>
public sealed class ImmediateMoveToPlaceState : ClientState
{
    private static readonly object[] kNoArrivalSound = { false };

    [Inject] private GameManager _gameManager;
    [Inject] private LevelView _levelView;

    private readonly CustomerType _type;

    public ImmediateMoveToPlaceState(CustomerType type)
    {
        _type = type;
    }

    public override void Initialize()
    {
        _client.View.SetClientAppearanceType(_type);
        var places = _levelView.ClientPlaces;
        var place = _client.PlaceIndex;
        // The uint cast lets one comparison reject a negative index too, as -1 becomes 4294967295.
        // Without a usable place the customer keeps its position but still goes on to wait.
        if (places != null && (uint)place < (uint)places.Length && places[place] != null)
        {
            _client.View.SceneObject.Position = places[place].Position;
        }
        _client.SwitchToState<ReadyForOrderState>(kNoArrivalSound);
        _gameManager.FireClientWalked();
    }

    public override void Dispose()
    {
    }
}
