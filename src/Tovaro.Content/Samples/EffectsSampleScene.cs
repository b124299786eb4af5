using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Platform;
using Tovaro.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// The game's effects at their heaviest, the same in the window and headless: the booted game, resting at its
/// consent form (held open, so the boot goes no further; the loading view hidden, so nothing covers the view), with
/// a strip of counters, and, every cycle, the
/// largest reward flight (every kind that flies, each at its most copies, all at once), the chest dropping in and
/// the booster icons flying to their column. A cycle starts when the previous flight has completed; the
/// temporary booster's icon, which stays until the level ends, goes with a kill of all effects.
/// </summary>
public static class EffectsSampleScene
{
    public const string kRootName = "EffectsSample";

    /// <summary>The window's --scene value.</summary>
    public const string kSceneName = "effects";

    /// <summary>Seconds from a cycle's start at which the chest is fired, so a capture finds all three mid-air.</summary>
    public const float kChestDelay = 0.4f;

    public static EffectsSample Build(Host host)
    {
        // The form is held open: the boot rests before its first screen. The preference goes back as it
        // was once the request has read it.
        var previous = host.Preferences.HasKey(LocalConsentService.kAnswerKey) ? host.Preferences.GetString(LocalConsentService.kAnswerKey) : null;
        host.Preferences.SetString(LocalConsentService.kAnswerKey, LocalConsentService.kHold);
        TovaroApp.Boot(host);
        var sample = host.CreateObject(kRootName).AddComponent<EffectsSample>();
        sample.PreviousConsentAnswer = previous;
        return sample;
    }

    /// <summary>
    /// Every kind a currency flight flies, with a count that gives it the most copies; of the coins only the
    /// current map's, since every map's coins fly to the same counter.
    /// </summary>
    public static List<Entity> LargestFlight()
    {
        var entities = new List<Entity>();
        foreach (var type in Enum.GetValues<EntityType>())
        {
            if (!CurrencyFlyToHudAction.IsFlying(type) || type is EntityType.CoinsFrance or EntityType.CoinsItaly or EntityType.CoinsGermany
                || entities.Exists(entity => entity.Id == type))
            {
                continue;
            }
            var count = type switch
            {
                EntityType.CoinsUSA => 600,
                EntityType.Gems => 10,
                _ => 5,
            };
            entities.Add(new Entity(type, count));
        }
        return entities;
    }
}

/// <summary>Sets the sample up once the boot has installed its managers, then runs its cycles.</summary>
public sealed class EffectsSample : Component
{
    private const float kSlotWidth = 200f;
    private const float kSlotHeight = 70f;
    private const float kSlotIcon = 56f;
    private const float kSlotTop = -14f;
    private const float kSeatSize = 84f;
    private const float kSeatLeft = 70f;
    private const float kSeatTop = -150f;
    private const float kBoosterTime = 1f;
    private const float kBoosterStagger = 0.1f;
    private const float kTemporaryTime = 3f;
    private const int kFlightSeed = 17;

    private static readonly BoosterType[] kBoosters =
    {
        BoosterType.BurnProofer, BoosterType.EasyCombo, BoosterType.InstantCook, BoosterType.TemporaryHelpingHand,
    };

    private readonly TemporaryClock _temporaryClock = new();
    private Context _context;
    private EffectManager _effects;
    private ExtendedStorageManager _storage;
    private InputManager _input;
    private EffectsModule _module;
    private List<Entity> _flight;
    private RectTransform[] _seats;
    private RectTransform _flightStart;
    private TextOverride _coinsText;
    private TextOverride _gemsText;
    private int _shownCoins = -1;
    private int _shownGems = -1;
    private double _cycleStart;
    private bool _isChestFired;
    private int _measuredFrames;
    private int _quietFrames;
    private long _firstTimestamp;
    private long _lastTimestamp;
    private long _firstAllocated;
    private long _lastAllocated;
    private long _largestFrame;

    /// <summary>The consent answer before the sample set its own; put back once the boot has read it.</summary>
    public string PreviousConsentAnswer { get; set; }

    public int Cycles { get; private set; }

    /// <summary>Managed bytes that the last cycle's firing allocated (actions, sequences, copies made).</summary>
    public long FiringBytes { get; private set; }

    public int FlightCopies { get; private set; }

    protected override void Update()
    {
        if (_module == null)
        {
            TrySetUp();
            return;
        }
        Measure();
        var now = Host.Time.Time;
        if (!_isChestFired && now - _cycleStart >= EffectsSampleScene.kChestDelay)
        {
            _isChestFired = true;
            FireChest();
        }
        if (_isChestFired && !_effects.IsProcessing<CurrencyFlyToHudAction>() && !_effects.IsProcessing<GetRewardChestAction>())
        {
            StartCycle();
        }
        _temporaryClock.Factor = Math.Max(0f, 1f - (float)((now - _cycleStart) / kTemporaryTime));
        ShowCounters();
    }

    /// <summary>
    /// In the window, one update to the next is the whole frame (host, replay, present); from the second cycle on,
    /// once pools and glyphs are warm, its time and the bytes the main thread allocated are summed for the report.
    /// </summary>
    private void Measure()
    {
        var timestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (Cycles < 2)
        {
            return;
        }
        if (_measuredFrames == 0 && _firstTimestamp == 0)
        {
            _firstTimestamp = timestamp;
            _firstAllocated = allocated;
        }
        else
        {
            var frameBytes = allocated - _lastAllocated;
            _quietFrames += frameBytes == 0 ? 1 : 0;
            _largestFrame = Math.Max(_largestFrame, frameBytes);
            _measuredFrames++;
        }
        _lastTimestamp = timestamp;
        _lastAllocated = allocated;
    }

    protected override void OnApplicationQuit()
    {
        if (_measuredFrames == 0)
        {
            Host.Console.Write(LogKind.Warning, $"effects: quit in cycle {Cycles}, before the second; nothing was measured.");
            return;
        }
        var milliseconds = (_lastTimestamp - _firstTimestamp) * 1000.0 / System.Diagnostics.Stopwatch.Frequency / _measuredFrames;
        var bytes = (double)(_lastAllocated - _firstAllocated) / _measuredFrames;
        Host.Console.Write(LogKind.Log,
            $"effects: {_measuredFrames} frames of the largest flight ({FlightCopies} copies) with the chest and the boosters; " +
            $"frame {milliseconds:0.000} ms on average, {bytes:0.0} managed bytes per frame (firing included), " +
            $"{_quietFrames} frames allocating nothing, the largest {_largestFrame} bytes, {Host.BuildDrawList().BatchCount} batches.");
    }

    private void TrySetUp()
    {
        var entry = Host.Find(TovaroApp.kEntryObjectName)?.GetComponent<GameStartBehaviour>();
        _context = entry?.Context;
        var gameView = _context?.Get<GameView>();
        // Set up once the form is shown: the boot then stays in its state, whose end would kill the effects.
        var agreement = _context?.Get<GameStateManager>()?.Current as GameAgreementState;
        if (gameView?.EffectsView == null || gameView.HudsLayer == null || agreement?.ConsentForm == null)
        {
            return;
        }
        if (PreviousConsentAnswer == null)
        {
            Host.Preferences.DeleteKey(LocalConsentService.kAnswerKey);
        }
        else
        {
            Host.Preferences.SetString(LocalConsentService.kAnswerKey, PreviousConsentAnswer);
        }
        // As fast as the machine goes, so the window's report measures the frame and not the wait for the next one.
        Host.Settings.TargetFrameRate = 0;
        Host.Settings.VSyncCount = 0;
        _effects = _context.Get<EffectManager>();
        _storage = _context.Get<ExtendedStorageManager>();
        _input = _context.Get<InputManager>();
        gameView.LoadingView?.SceneObject.SetActive(false);
        BuildHud(gameView.HudsLayer.SceneObject, _context.Get<UILinkManager>());
        _flight = EffectsSampleScene.LargestFlight();
        foreach (var entity in _flight)
        {
            FlightCopies += CurrencyFlyToHudAction.GetCountEntity(entity.Id, entity.Count);
        }
        _module = new EffectsModule(gameView.EffectsView);
        _context.Get<Injector>().Inject(_module);
        _module.Initialize();
        // The flight's random bends come from the game's static generator: seeded here, a run repeats exactly.
        MathUtil.InitSeed(kFlightSeed);
        // The first cycle waits a frame: the strip's rectangles are placed by the frame's layout pass.
        _isChestFired = true;
    }

    private void StartCycle()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The temporary icon of the last cycle stays until the level would end: this is its end.
        _effects.FireKillAllEffects();
        _cycleStart = Host.Time.Time;
        _isChestFired = false;
        Cycles++;
        foreach (var entity in _flight)
        {
            if (entity.Id != EntityType.Key && entity.Id != EntityType.Rewards)
            {
                _storage.AddEntity(new Entity(entity.Id, entity.Count));
            }
        }
        _effects.FireCurrencyFlyToHud(_flight, true);
        for (var i = 0; i < kBoosters.Length; i++)
        {
            var type = kBoosters[i];
            if (TemporaryBoosterHelper.TemporaryToConstant(type) != BoosterType.None)
            {
                _effects.FireTemporaryBoosterFlyEffect(_temporaryClock, type, BoosterPath(i), kBoosterTime, i * kBoosterStagger);
            }
            else
            {
                _effects.FireBoosterFlyEffect(type, BoosterPath(i), kBoosterTime, i * kBoosterStagger);
            }
        }
        FiringBytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void FireChest()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var chest = new GetRewardChestAction(_input);
        _effects.FireEffectAdd(chest);
        var rect = chest.Effect?.SceneObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(300f, -140f);
        }
        FiringBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void ShowCounters()
    {
        var model = _storage.CurrencyModel;
        // Texts change only with the counters: no new string on the frames between.
        if (model.Coins != _shownCoins)
        {
            _shownCoins = model.Coins;
            _coinsText.Text = _shownCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (model.Gems != _shownGems)
        {
            _shownGems = model.Gems;
            _gemsText.Text = _shownGems.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void BuildHud(SceneObject layer, UILinkManager links)
    {
        var strip = Host.CreateObject("SampleHud", layer);
        strip.AddComponent<RectTransform>().StretchToParent();
        var coins = Slot(strip, "Coins", -390f, "coin", out _coinsText);
        var gems = Slot(strip, "Gems", -130f, "gem", out _gemsText);
        var lives = Slot(strip, "Lives", 130f, "heart", out var livesText);
        livesText.Text = "5";
        var bag = Slot(strip, "Rewards", 390f, "gift", out var bagText);
        bagText.Text = "+";

        foreach (var type in Enum.GetValues<EntityType>())
        {
            if (!CurrencyFlyToHudAction.IsFlying(type))
            {
                continue;
            }
            var target = type switch
            {
                EntityType.CoinsUSA or EntityType.CoinsFrance or EntityType.CoinsItaly or EntityType.CoinsGermany => coins,
                EntityType.Gems or EntityType.GemsBankGems => gems,
                EntityType.Life or EntityType.UnlimitedLives => lives,
                _ => bag,
            };
            links.LinkCurrencyRect(type, target);
        }

        var column = Host.CreateObject("BoosterColumn", strip);
        column.AddComponent<RectTransform>().StretchToParent();
        _seats = new RectTransform[kBoosters.Length];
        var centre = Rect(strip, "FlightStart", Vector2.Zero, new Vector2(10f));
        centre.AnchorMin = centre.AnchorMax = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < kBoosters.Length; i++)
        {
            var seat = Rect(column, "Seat" + i, new Vector2(kSeatLeft, kSeatTop - i * (kSeatSize + 12f)), new Vector2(kSeatSize));
            seat.AnchorMin = seat.AnchorMax = new Vector2(0f, 1f);
            var plate = seat.SceneObject.AddComponent<Image>();
            plate.Sprite = Host.Resources.Load<Sprite>(ProceduralArt.kCircle);
            plate.Color = Palette.Cream.WithAlpha(0.85f);
            plate.RaycastTarget = false;
            _seats[i] = seat;
        }
        _flightStart = centre;
    }

    private Vector3[] BoosterPath(int index)
    {
        var start = _flightStart.SceneObject.Position;
        var end = _seats[index].SceneObject.Position;
        var bend = new Vector3((start.X + end.X) * 0.5f, start.Y + (end.Y - start.Y) * 0.2f, start.Z);
        return new[] { start, bend, end };
    }

    private RectTransform Slot(SceneObject parent, string name, float x, string icon, out TextOverride text)
    {
        var plate = Rect(parent, name, new Vector2(x, kSlotTop), new Vector2(kSlotWidth, kSlotHeight));
        plate.AnchorMin = plate.AnchorMax = new Vector2(0.5f, 1f);
        plate.Pivot = new Vector2(0.5f, 1f);
        var back = plate.SceneObject.AddComponent<Image>();
        back.Sprite = Host.Resources.Load<Sprite>(ProceduralArt.kPanelInner);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;

        var iconRect = Rect(plate.SceneObject, "Icon", new Vector2(-kSlotWidth * 0.5f + kSlotIcon * 0.5f + 8f, 0f), new Vector2(kSlotIcon));
        var image = iconRect.SceneObject.AddComponent<Image>();
        image.Sprite = Host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon));
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        text = Rect(plate.SceneObject, "Count", new Vector2(kSlotIcon * 0.5f, 0f), new Vector2(kSlotWidth - kSlotIcon - 24f, kSlotHeight))
            .SceneObject.AddComponent<TextOverride>();
        text.FontSize = 34f;
        text.Color = Palette.BrownDeep;
        text.HorizontalAlignment = TextHorizontalAlignment.Centre;
        text.VerticalAlignment = TextVerticalAlignment.Middle;
        text.RaycastTarget = false;
        return iconRect;
    }

    private static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>The level's clock of the temporary booster: full at a cycle's start, over after three seconds.</summary>
    private sealed class TemporaryClock : ITemporaryModel, Tovaro.Level.UI.ISelectedBoosterModel
    {
        public float Factor { get; set; } = 1f;

        public BoosterType UsedBoosters { get; set; }

        public float GetTemporaryBoosterFactor(BoosterType type) => Factor;
    }
}
