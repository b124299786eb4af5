using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// One customer of the level: its model, its pooled view and its state machine. The states it enters get this
/// customer and the level's services from a container of its own, a copy of the level's. The customer module
/// pools controllers: a released one keeps its container and its states and serves the next customer after
/// <see cref="Reuse"/>.
/// </summary>
public sealed class ClientController : IDisposable
{
    public readonly ClientModel Model;

    public ClientView View { get; private set; }

    /// <summary>Where the current walk ends.</summary>
    public Vector2 TargetPosition;

    private readonly Context _context;
    private readonly StateManager<ClientState> _stateManager;
    // Kept for the controller's next customers, as the machine keeps the states it builds itself.
    private WaitForEmptyPlaceState _waitForEmptyPlace;
    private MoveFromPlaceState _moveFromPlace;

    public ClientController(int placeIndex, ClientView view, Context context, bool isMoveFromLeft)
    {
        Model = new ClientModel(placeIndex, isMoveFromLeft);
        Attach(view);
        _context = new Context(context);
        // The level's field lists serve every customer: a new customer looks up no fields by reflection.
        var injector = new Injector(_context, context != null && context.TryGet<Injector>(out var shared) ? shared : null);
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

    /// <summary>Off stage, asking the module every frame whether it may walk in.</summary>
    public void SwitchToWaitForEmptyPlace(ClientModule module)
    {
        if (_waitForEmptyPlace == null || !_waitForEmptyPlace.IsOf(module))
        {
            _waitForEmptyPlace = new WaitForEmptyPlaceState(module);
        }
        SwitchToState(_waitForEmptyPlace);
    }

    /// <summary>Leaves after the order ended for this reason.</summary>
    public void SwitchToMoveFromPlace(OrderCompleteReason reason, bool isPlayAudio)
    {
        if (_moveFromPlace == null)
        {
            _moveFromPlace = new MoveFromPlaceState(reason, isPlayAudio);
        }
        else
        {
            _moveFromPlace.Reset(reason, isPlayAudio);
        }
        SwitchToState(_moveFromPlace);
    }

    /// <summary>Builds the states every visit walks through, so a customer's first visit builds none of them in play.</summary>
    public void PrepareStates(HostTime time, ClientModule module)
    {
        if (module != null && (_waitForEmptyPlace == null || !_waitForEmptyPlace.IsOf(module)))
        {
            _waitForEmptyPlace = new WaitForEmptyPlaceState(module);
        }
        _stateManager.Prepare(typeof(MoveToPlaceState));
        _stateManager.Prepare(typeof(ReadyForOrderState));
        _stateManager.Prepare(typeof(DestroyClientState));
        _moveFromPlace ??= new MoveFromPlaceState(default, false);
        _moveFromPlace.Prepare(time);
    }

    public void SetActive(bool value) => View?.SceneObject.SetActive(value);

    /// <summary>
    /// A released controller as new for another customer: its place, side and view; the model starts over and
    /// the machine, left in no state by <see cref="Release"/>, enters its states afresh.
    /// </summary>
    public void Reuse(int placeIndex, ClientView view, bool isMoveFromLeft)
    {
        Model.Reset(placeIndex, isMoveFromLeft);
        TargetPosition = default;
        Attach(view);
    }

    /// <summary>Lets the view go and leaves the current state, keeping the states for a later <see cref="Reuse"/>.</summary>
    public void Release()
    {
        Detach();
        _stateManager.Exit();
    }

    public void Dispose()
    {
        Detach();
        _stateManager.Dispose();
        _waitForEmptyPlace = null;
        _moveFromPlace = null;
    }

    private void Attach(ClientView view)
    {
        View = view;
        if (view != null)
        {
            view.SceneObject.Name = ClientView.kClientName;
            view.Model = Model;
        }
    }

    private void Detach()
    {
        if (View != null && ReferenceEquals(View.Model, Model))
        {
            View.Model = null;
        }
    }
}
