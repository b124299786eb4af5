using System.Numerics;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// One customer of the level: its model, its pooled view and its state machine. The states it enters get this
/// customer and the level's services from a container of its own, a copy of the level's.
/// </summary>
public sealed class ClientController : IDisposable
{
    public readonly ClientModel Model;
    public readonly ClientView View;

    /// <summary>Where the current walk ends.</summary>
    public Vector2 TargetPosition;

    private readonly Context _context;
    private readonly StateManager<ClientState> _stateManager;

    public ClientController(int placeIndex, ClientView view, Context context, bool isMoveFromLeft)
    {
        View = view;
        Model = new ClientModel(placeIndex, isMoveFromLeft);
        if (view != null)
        {
            view.SceneObject.Name = ClientView.kClientName;
            view.Model = Model;
        }
        _context = new Context(context);
        var injector = new Injector(_context);
        _context.Install(this, injector);
        _stateManager = new StateManager<ClientState> { IsEnableLog = false };
        injector.Inject(_stateManager);
    }

    public int PlaceIndex => Model.PlaceIndex;

    public ClientState State => _stateManager.Current;

    public bool IsMoveToPlace => State?.GetType() == typeof(MoveToPlaceState);

    public bool IsWaitingOrder => State?.GetType() == typeof(ReadyForOrderState);

    public bool IsWaitingEmptyPlace => State?.GetType() == typeof(WaitForEmptyPlaceState);

    public bool IsMoveOutFromScene
    {
        get
        {
            var type = State?.GetType();
            return type == typeof(MoveFromPlaceState) || type == typeof(LevelEndMoveFromPlaceState);
        }
    }

    /// <summary>Enters a state built for this occasion.</summary>
    public void SwitchToState<T>(T state) where T : ClientState => _stateManager.SwitchToState(state);

    /// <summary>Enters the machine's cached state of the type, handing it the arguments when there are any.</summary>
    public void SwitchToState<T>(params object[] args) where T : ClientState
    {
        if (args != null && args.Length > 0)
        {
            _stateManager.StateParameters = args;
        }
        _stateManager.SwitchToState(typeof(T));
    }

    public void SetActive(bool value) => View?.SceneObject.SetActive(value);

    public void Dispose()
    {
        if (View != null && ReferenceEquals(View.Model, Model))
        {
            View.Model = null;
        }
        _stateManager.Dispose();
    }
}
