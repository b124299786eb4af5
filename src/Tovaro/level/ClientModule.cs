using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// The level's customers: one waits off stage for every place, they walk in one at a time after a first delay
/// and then a fixed spacing each, each wears a look the player owns (avoiding looks already in the room), and a
/// customer whose order has ended leaves and makes way for the next one of its place.
/// </summary>
public sealed class ClientModule : Module
{
    public const string kPathClientAppearance = "ClientAppearance/ClientAppearance";
    public const int kCountChangeAppearance = 100;
    public const float kFinishDelay = 0.05f;
    public const float kPauseForMove = 0.5f;

    [Inject] private Timer _timer;
    [Inject] private GameManager _gameManager;
    [Inject] private Context _context;
    [Inject] private LevelView _levelView;
    [Inject] private GameConfig _gameConfig;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private GameView _gameView;
    [Inject] private CustomerManager _customerManager;

    private readonly List<CustomerType> _excluded = new();
    private readonly List<int> _places = new();
    // Customers that left, ready for the next ones: a new customer then costs no controller, container or states.
    private readonly Stack<ClientController> _pool = new();
    private readonly Action _onFixedTick;
    private readonly Action<ClientController> _onClientDestroyed;
    private readonly Action<int, OrderCompleteReason> _onOrderCompleted;
    private readonly Action<bool> _onPaused;
    private readonly Action _onCompleteLevelAndOrders;
    private readonly Action<ClientController, OrderCompleteReason, bool> _sendAway;
    private readonly Action<int> _generateClient;
    private readonly Action _releaseAudio;

    private float _time;
    private int _countGenerated;
    private List<int> _boughtCustomers = new();
    private int _indexCustomers;
    private int _countPlayAudio;
    private int _maxPlayAudio;
    private float _delayPlayAudio;
    private ClientAppearanceView _clientAppearanceView;
    private TimerDelayer _timerDelayer;

    public ClientModule()
    {
        _onFixedTick = TimerOnFIXED_TICK;
        _onClientDestroyed = OnClientDestroyed;
        _onOrderCompleted = OnOrderCompleted;
        _onPaused = OnPaused;
        _onCompleteLevelAndOrders = OnCompleteLevelAndOrders;
        _sendAway = SendAway;
        _generateClient = GenerateClient;
        _releaseAudio = () => _countPlayAudio--;
    }

    /// <summary>Seconds of unpaused play the customer flow has seen.</summary>
    public float Time => _time;

    public int CountGenerated => _countGenerated;

    public override void Initialize()
    {
        _time = 0f;
        _countGenerated = 0;
        _indexCustomers = 0;
        _countPlayAudio = 0;
        _timerDelayer = new TimerDelayer(_levelView.Host.Time);
        _maxPlayAudio = (int)GameModel.ReadTunable(_gameConfig, GameParam.MaxCustomersPlaySound);
        _delayPlayAudio = GameModel.ReadTunable(_gameConfig, GameParam.CustomersDelayPlaySound);
        LoadAppearances();
        AlignSides();

        _timer.FIXED_TICK += _onFixedTick;
        _gameManager.CLIENT_DESTROY += _onClientDestroyed;
        _gameManager.ORDER_COMPLETE += _onOrderCompleted;
        _gameManager.PAUSED += _onPaused;
        _gameManager.COMPLETE_LEVEL_AND_ORDERS += _onCompleteLevelAndOrders;

        _boughtCustomers = _customerManager?.Clone() ?? new List<int>();
        if (_boughtCustomers.Count == 0)
        {
            Log.Warning(Channel.Restaurant, "The player owns no customer look; every customer is " + CustomerType.Amanda);
            _boughtCustomers.Add((int)CustomerType.Amanda);
        }
        ListUtils.Shuffle(_boughtCustomers);
        PreloadSounds();

        var count = _levelView.ClientPlaces?.Length ?? 0;
        _places.Clear();
        for (var i = 0; i < count; i++)
        {
            _places.Add(i);
        }
        for (var i = 0; i < count; i++)
        {
            var place = _places.GetRandom();
            _places.Remove(place);
            GenerateClient(place);
        }

        // A place holds at most two customers, one leaving and the next: one spare each, made now, not in play.
        for (var i = 0; i < count; i++)
        {
            var spare = new ClientController(i, null, _context, false);
            spare.PrepareStates(_levelView.Host.Time, this);
            _pool.Push(spare);
        }

        var model = _gameManager.Model;
        var immediate = Math.Min(model.ImmediateShowClientsCount, count);
        for (var i = 0; i < immediate; i++)
        {
            _countGenerated++;
            var client = FindClient(i);
            client?.SwitchToState(new ImmediateMoveToPlaceState((CustomerType)_boughtCustomers[_indexCustomers]));
            CheckIndexAndAdd();
        }
    }

    /// <summary>A new customer for the place: hidden at its spawn side until the arrival rule lets it in.</summary>
    public void GenerateClient(int placeIndex)
    {
        var isMoveFromLeft = MathUtil.RandomBool;
        var view = _levelView.Clients?.Get<ClientView>();
        if (view == null)
        {
            Log.Error(Channel.Restaurant, "The customer pool gave no view; place " + placeIndex + " stays empty");
            return;
        }
        view.SetClientAppearance(_clientAppearanceView);
        ClientController client;
        if (_pool.Count > 0)
        {
            client = _pool.Pop();
            client.Reuse(placeIndex, view, isMoveFromLeft);
        }
        else
        {
            client = new ClientController(placeIndex, view, _context, isMoveFromLeft);
            client.PrepareStates(view.Host.Time, this);
        }
        _gameManager.Clients.Add(client);
        var node = view.SceneObject;
        var scale = node.LocalScale;
        node.LocalScale = new Vector3(isMoveFromLeft ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y, scale.Z);
        var spawn = isMoveFromLeft ? _levelView.LeftSpawnSide : _levelView.RightSpawnSide;
        if (spawn != null)
        {
            node.Position = spawn.Position;
        }
        TryToGenerateClient(client);
    }

    /// <summary>The arrival rule for one customer that is new or waiting off stage.</summary>
    public void TryToGenerateClient(ClientController client)
    {
        var model = _gameManager.Model;
        // Customers switched off, or the budget used up with the goal reached: a new customer waits off stage
        // and retries, so its place comes back to life when customers are switched on or a continue adds more.
        var isStopped = (_customerManager != null && !_customerManager.IsActive)
            || (model.DurationObjectiveValue <= 0 && model.MainGoalValue >= model.Info.MainGoalValue);
        if (!isStopped
            && _time > model.Info.LevelStartCustomerTimer + model.TimeBetweenCustomers * _countGenerated
            && _countGenerated < model.MaxClients
            && !IsAnyoneWalkingIn())
        {
            _countGenerated++;
            TryToSetAppearance(client);
            client.SwitchToState<MoveToPlaceState>();
            if (_countGenerated == model.MaxClients)
            {
                _gameManager.FireLastClientAppear();
            }
            return;
        }
        if (!client.IsWaitingEmptyPlace)
        {
            client.SwitchToWaitForEmptyPlace(this);
        }
    }

    public void OnOrderCompleted(int place, OrderCompleteReason reason)
    {
        var client = WaitingClient(place);
        if (reason == OrderCompleteReason.FinishAllDishes)
        {
            // Told from this one handler: a subscription per visit would allocate on every customer.
            (client?.State as ReadyForOrderState)?.OnAllDishesServed();
            return;
        }
        if (client == null)
        {
            Log.Warning(Channel.Restaurant, "The order at place " + place + " ended with no customer waiting there");
            return;
        }
        var isPlayAudio = IsPlayAudio();
        _timerDelayer.DelayAction(kFinishDelay, _sendAway, client, reason, isPlayAudio);
        _timerDelayer.DelayAction(reason == OrderCompleteReason.Success ? kPauseForMove : 0f, _generateClient, place);
    }

    public void OnClientDestroyed(ClientController client)
    {
        if (client == null)
        {
            return;
        }
        // Released before its view goes back: a customer still off stage would show the pooled view again.
        client.Release();
        _levelView.Clients?.Release(client.View);
        if (_gameManager.Clients.Remove(client))
        {
            _pool.Push(client);
        }
    }

    public void OnPaused(bool paused)
    {
        foreach (var client in _gameManager.Clients)
        {
            if (client.View != null)
            {
                client.View.IsPaused = paused;
            }
        }
    }

    public void OnCompleteLevelAndOrders()
    {
        foreach (var client in _gameManager.Clients)
        {
            client.Dispose();
        }
    }

    public void TimerOnFIXED_TICK()
    {
        if (_gameManager.IsPaused || _gameManager.Model.EndReason != GameEndReason.None)
        {
            return;
        }
        _timerDelayer.Tick();
        _time += _levelView.Host.Time.FixedDeltaTime;
    }

    public override void Dispose()
    {
        if (_clientAppearanceView != null)
        {
            var appearance = _clientAppearanceView.SceneObject;
            if (_gameView?.Root != null)
            {
                appearance.SetParent(_gameView.Root);
            }
            _prefabManager?.Release(appearance);
            _clientAppearanceView = null;
        }
        _gameManager.PAUSED -= _onPaused;
        _gameManager.CLIENT_DESTROY -= _onClientDestroyed;
        _gameManager.ORDER_COMPLETE -= _onOrderCompleted;
        _gameManager.COMPLETE_LEVEL_AND_ORDERS -= _onCompleteLevelAndOrders;
        _timer.FIXED_TICK -= _onFixedTick;
        _timerDelayer?.Reset();
        for (var i = _gameManager.Clients.Count - 1; i >= 0; i--)
        {
            OnClientDestroyed(_gameManager.Clients[i]);
        }
        foreach (var client in _pool)
        {
            client.Dispose();
        }
        _pool.Clear();
    }

    private void SendAway(ClientController client, OrderCompleteReason reason, bool isPlayAudio)
    {
        if (_gameManager.Clients.Contains(client))
        {
            client.SwitchToMoveFromPlace(reason, isPlayAudio);
        }
    }

    private void LoadAppearances()
    {
        var result = _prefabManager?.Get(kPathClientAppearance, true, PrefabPriority.Normal);
        var instance = result?.Asset is SceneObject ? result.Instantiate(_levelView.Clients?.Content) : null;
        _clientAppearanceView = instance?.GetComponent<ClientAppearanceView>();
        if (_clientAppearanceView == null)
        {
            Log.Error(Channel.Restaurant, "No customer looks at " + kPathClientAppearance + "; customers show no puppet");
            return;
        }
        instance.SetActive(false);
        // Every view made in advance wears every look once now, so no customer builds a puppet in play.
        var pool = _levelView.Clients;
        var views = new List<ClientView>(pool.Count);
        for (var i = Math.Max(1, pool.Count); i > 0; i--)
        {
            var view = pool.Get<ClientView>();
            if (view == null)
            {
                break;
            }
            view.SetClientAppearance(_clientAppearanceView);
            view.LoadAllSkeletonDatas();
            views.Add(view);
        }
        // The first view taken goes back last, as it did when only it was made ready.
        for (var i = 1; i <= views.Count; i++)
        {
            pool.Release(views[i % views.Count]);
        }
    }

    // The sides stand at the customers' height, so walks run level along the counter.
    private void AlignSides()
    {
        var places = _levelView.ClientPlaces;
        if (places == null || places.Length == 0 || places[0] == null)
        {
            return;
        }
        var y = places[0].Position.Y;
        foreach (var side in new[] { _levelView.LeftSide, _levelView.RightSide, _levelView.RightSpawnSide, _levelView.LeftSpawnSide })
        {
            if (side != null)
            {
                side.Position = new Vector3(side.Position.X, y, 0f);
            }
        }
    }

    private bool IsAnyoneWalkingIn()
    {
        foreach (var client in _gameManager.Clients)
        {
            if (client.IsMoveToPlace)
            {
                return true;
            }
        }
        return false;
    }

    private ClientController WaitingClient(int place)
    {
        foreach (var client in _gameManager.Clients)
        {
            if (client.IsWaitingOrder && client.PlaceIndex == place)
            {
                return client;
            }
        }
        return null;
    }

    private ClientController FindClient(int place)
    {
        foreach (var client in _gameManager.Clients)
        {
            if (client.PlaceIndex == place)
            {
                return client;
            }
        }
        return null;
    }

    private void TryToSetAppearance(ClientController client)
    {
        _excluded.Clear();
        foreach (var other in _gameManager.Clients)
        {
            if (other.IsMoveToPlace || other.IsWaitingOrder)
            {
                _excluded.Add(other.View.Type);
            }
        }
        CheckIndexAndAdd();
        var candidate = (CustomerType)_boughtCustomers[_indexCustomers];
        for (var i = 0; i < kCountChangeAppearance; i++)
        {
            candidate = (CustomerType)_boughtCustomers[_indexCustomers];
            if (!_excluded.Contains(candidate))
            {
                break;
            }
            CheckIndexAndAdd();
        }
        client.View.SetClientAppearanceType(candidate);
    }

    private void CheckIndexAndAdd()
    {
        _indexCustomers++;
        if (_indexCustomers >= _boughtCustomers.Count)
        {
            _indexCustomers = 0;
        }
    }

    private static readonly string[] kLookSoundPatterns =
        { ReadyForOrderState.kPattern, MoveFromPlaceState.kAudioServed, MoveFromPlaceState.kAudioNotServed };

    // The arrival and every owned look's clips are decoded now, not at a customer's first sound in the middle of play;
    // their names are read now too, so a look's sound in play parses no name.
    private void PreloadSounds()
    {
        if (_context == null || !_context.TryGet(out AudioManager audio))
        {
            return;
        }
        audio.Preload(SoundType.NewCustomerArrived);
        foreach (var look in _boughtCustomers)
        {
            foreach (var pattern in kLookSoundPatterns)
            {
                // Not every look has every clip; the ones it lacks stay silent when played, too.
                if (audio.TryGetSound(string.Format(pattern, (CustomerType)look), out var sound))
                {
                    audio.Preload(sound);
                }
            }
        }
    }

    // At most so many departures a window make a sound; each grant is handed back after the window's seconds.
    private bool IsPlayAudio()
    {
        if (_countPlayAudio >= _maxPlayAudio)
        {
            return false;
        }
        _countPlayAudio++;
        _timerDelayer.DelayAction(_delayPlayAudio, _releaseAudio);
        return true;
    }
}
