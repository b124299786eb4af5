using System.Numerics;
using System.Reflection;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Config;

public sealed class BoosterScreenTests
{
    private const string kUnlockedText = "Unlocked at level {0}";

    private sealed class Selection : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    private sealed class ChangeCounter : IObserver
    {
        public int Count { get; private set; }

        public void OnObjectChanged(IObservable observable) => Count++;
    }

    /// <summary>
    /// The booted game parked with its window manager up, a buy-booster popup that records its arguments,
    /// fourteen levels of three rows with the player at one of them, and one booster button on the canvas.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        private static readonly BindingFlags kPrivate = BindingFlags.NonPublic | BindingFlags.Instance;

        public Rig(LogScope log, int levelNumber, BankBoostersInfo[] bankRows, string unlockedText = kUnlockedText)
        {
            Windows = new WindowRig(log);
            Buy = new TestWindowMediator<AlphaPopupView>(Windows.Journal, "buy");
            Windows.Windows.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.BuyBooster] = Buy });

            Config = LocalizationFixture.NewConfig(LocalizationFixture.Language("English", (BoosterManager.kOpenLevel, unlockedText), (LocalizationManager.kIsRightToLeft, "false")));
            var levels = (List<LevelInfo>)typeof(GameConfig).GetField("_levels", kPrivate)!.GetValue(Config);
            for (var i = 0; i < 42; i++)
            {
                var number = i / 3 + 1;
                levels!.Add(new LevelInfo
                {
                    Index = i,
                    Number = number,
                    SubIndex = i % 3 + 1,
                    RecommendedBoost = number == levelNumber ? BoosterType.BurnProofer | BoosterType.EasyCombo : BoosterType.None,
                });
            }
            typeof(GameConfig).GetField("_bankBoosters", kPrivate)!.SetValue(Config, bankRows);

            Get<DataManager>().Initialize();
            var localization = Get<LocalizationManager>();
            localization.DeviceLanguage = "English";
            localization.Initialize(Config);
            Storage = Get<StorageManager>();
            Storage.Clock = Clock;
            Storage.Initialize(Config);
            Users = Get<UserManager>();
            Users.Initialize(Config);
            Users.SetLevelIndex((levelNumber - 1) * 3);
            Boosters = Get<BoosterManager>();
            Boosters.Clock = Clock;
            Boosters.Initialize(Config);
            Boosters.BOOSTER_SELECTED += Selected.Add;
            Windows.TakeSounds();
        }

        public WindowRig Windows { get; }
        public TestWindowMediator<AlphaPopupView> Buy { get; }
        public GameConfig Config { get; }
        public FakeGameClock Clock { get; } = new(new DateTime(2026, 3, 2, 10, 0, 0));
        public StorageManager Storage { get; }
        public UserManager Users { get; }
        public BoosterManager Boosters { get; }
        public HintManager Hints => Get<HintManager>();
        public Host Host => Windows.Host;
        public List<BoosterType> Selected { get; } = new();

        public T Get<T>() => Windows.Fixture.Get<T>();

        /// <summary>A booster button on the canvas with its icon as a child, as the level start popup lays it out.</summary>
        public SelectBoosterView Button(EntityType type, Vector3 position)
        {
            var canvas = Windows.GameView.Canvas.SceneObject;
            var button = Host.CreateObject("Booster" + type, canvas);
            button.AddComponent<RectTransform>();
            var view = button.AddComponent<SelectBoosterView>();
            view.Type = type;
            var icon = Host.CreateObject("Icon", button);
            icon.AddComponent<RectTransform>();
            view.BoosterImage = icon.AddComponent<Image>();
            button.Position = position;
            return view;
        }

        public (SelectBoosterModel model, ChangeCounter changes, List<SelectBoosterModel> models) Model(EntityType type, ISelectedBoosterModel selected, out BoosterType old)
        {
            var model = Boosters.CreateSelectBoosterModel(type, selected, out old, Users.LevelInfo);
            var changes = new ChangeCounter();
            model.AddObserver(changes);
            var other = Boosters.CreateSelectBoosterModel(EntityType.DoubleCoins, selected, out _, Users.LevelInfo);
            return (model, changes, new List<SelectBoosterModel> { other, model });
        }

        public void Dispose() => Windows.Dispose();
    }

    private static BankBoostersInfo Row(EntityType type, int openLevel) => new() { Type = type, Count = 1, Price = 10, OpenLevel = openLevel };

    [Fact]
    public void A_button_model_reads_the_inventory_the_unlock_the_recommendation_and_the_choice()
    {
        using var log = new LogScope();
        using var rig = new Rig(log, 12, new[] { Row(EntityType.BurnProofer, 12), Row(EntityType.HelpingHand, 13) });
        rig.Storage.AddEntityInternal(new Entity(EntityType.BurnProofer, 3));
        rig.Storage.AddEntityInternal(new Entity(EntityType.LimitedEasyCombo, 20));
        var selected = new Selection { UsedBoosters = BoosterType.BurnProofer | BoosterType.InstantCook };

        var burn = rig.Boosters.CreateSelectBoosterModel(EntityType.BurnProofer, selected, out var old, rig.Users.LevelInfo);
        Assert.Equal(BoosterType.BurnProofer | BoosterType.InstantCook, old);
        Assert.Equal(
            (BoosterType.BurnProofer, 3, true, true, true, true, rig.Clock.Now),
            (burn.BoosterType, burn.CountBoosters, burn.IsHaveBooster, burn.IsLevelOpen, burn.IsRecommended, burn.IsSelected, burn.Now));

        // Not held, locked until the next level, not recommended here, not chosen.
        var hand = rig.Boosters.CreateSelectBoosterModel(EntityType.HelpingHand, selected, out _, rig.Users.LevelInfo);
        Assert.Equal((0, false, false, false, false), (hand.CountBoosters, hand.IsHaveBooster, hand.IsLevelOpen, hand.IsRecommended, hand.IsSelected));

        // Recommendation needs every bit of the kind; a running limited booster always reads as chosen.
        var limited = rig.Boosters.CreateSelectBoosterModel(EntityType.LimitedEasyCombo, selected, out _, rig.Users.LevelInfo);
        Assert.False(limited.IsRecommended);
        Assert.True(limited.IsSelected);
        Assert.Equal(TimeEncodingHelper.EncodeTime(rig.Clock.Now.AddMinutes(20)), limited.CountBoosters);
    }

    [Fact]
    public void A_count_change_refreshes_only_the_model_of_that_kind()
    {
        using var log = new LogScope();
        using var rig = new Rig(log, 5, Array.Empty<BankBoostersInfo>());
        var (model, changes, models) = rig.Model(EntityType.InstantCook, new Selection(), out _);
        var otherChanges = new ChangeCounter();
        models[0].AddObserver(otherChanges);
        Assert.False(model.IsHaveBooster);

        rig.Storage.AddEntityInternal(new Entity(EntityType.InstantCook, 2));
        rig.Boosters.BoosterCountChanged(models, EntityType.InstantCook);
        Assert.Equal((2, true, 1), (model.CountBoosters, model.IsHaveBooster, changes.Count));

        rig.Storage.SpendEntity(EntityType.InstantCook, 2);
        rig.Boosters.BoosterCountChanged(models, EntityType.InstantCook);
        Assert.Equal((0, false, 2), (model.CountBoosters, model.IsHaveBooster, changes.Count));

        // A kind without a button, or no buttons at all, changes nothing.
        rig.Boosters.BoosterCountChanged(models, EntityType.Cupcake);
        rig.Boosters.BoosterCountChanged(null, EntityType.InstantCook);
        Assert.Equal(2, changes.Count);
        Assert.Equal(0, otherChanges.Count);
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void A_locked_booster_shows_its_open_level_at_the_button_and_changes_nothing(int level, bool unlocked)
    {
        using var log = new LogScope();
        using var rig = new Rig(log, level, new[] { Row(EntityType.BurnProofer, 12) });
        rig.Storage.AddEntityInternal(new Entity(EntityType.BurnProofer, 1));
        var selected = new Selection();
        var (model, changes, models) = rig.Model(EntityType.BurnProofer, selected, out var old);
        var button = rig.Button(EntityType.BurnProofer, new Vector3(1.5f, -0.5f, 0f));

        rig.Boosters.BoosterClicked(button, models, selected, old, false, BuyType.InGame);

        if (unlocked)
        {
            Assert.False(rig.Hints.IsOpen);
            Assert.Equal(BoosterType.BurnProofer, selected.UsedBoosters);
            return;
        }
        var hint = rig.Hints.InfoPanel;
        Assert.NotNull(hint);
        Assert.Equal(HintType.LevelStartHint, hint.Type);
        Assert.Equal("Unlocked at level 12", hint.InfoText);
        Assert.True(Vector3.Distance(button.SceneObject.Position, hint.SceneObject.Position) < 1e-4f);
        Assert.Equal(BoosterType.None, selected.UsedBoosters);
        Assert.Equal((false, 0), (model.IsSelected, changes.Count));
        Assert.Empty(rig.Selected);
        Assert.Empty(rig.Windows.TakeSounds());
        Assert.DoesNotContain(rig.Windows.Journal, line => line.StartsWith("buy", StringComparison.Ordinal));

        // The same tap again closes the hint it opened.
        rig.Boosters.BoosterClicked(button, models, selected, old, false, BuyType.InGame);
        Assert.False(rig.Hints.IsOpen);
    }

    [Fact]
    public void A_broken_lock_text_still_shows_the_open_level()
    {
        using var log = new LogScope();
        using var rig = new Rig(log, 3, new[] { Row(EntityType.EasyCombo, 7) }, "Unlocked at level {0");
        var selected = new Selection();
        var (_, _, models) = rig.Model(EntityType.EasyCombo, selected, out var old);

        rig.Boosters.BoosterClicked(rig.Button(EntityType.EasyCombo, Vector3.Zero), models, selected, old, false, BuyType.InLobby);

        Assert.Equal("Unlocked at level {0 7", rig.Hints.InfoPanel?.InfoText);
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains(BoosterManager.kOpenLevel));
    }

    [Fact]
    public void Tapping_a_held_booster_chooses_it_with_a_pulse_and_again_takes_it_back()
    {
        using var log = new LogScope();
        using var rig = new Rig(log, 4, Array.Empty<BankBoostersInfo>());
        rig.Storage.AddEntityInternal(new Entity(EntityType.HelpingHand, 2));
        var selected = new Selection { UsedBoosters = BoosterType.DoubleCoins };
        var (model, changes, models) = rig.Model(EntityType.HelpingHand, selected, out var old);
        var button = rig.Button(EntityType.HelpingHand, Vector3.Zero);
        var icon = button.BoosterImage.SceneObject;
        var effects = new List<EffectAction>();
        rig.Get<EffectManager>().EFFECT_ADDED += effects.Add;

        rig.Boosters.BoosterClicked(button, models, selected, old, false, BuyType.InGame);

        Assert.IsType<ParticleRectTransformAction<BoosterClickEffect>>(Assert.Single(effects));
        Assert.Equal(BoosterType.DoubleCoins | BoosterType.HelpingHand, selected.UsedBoosters);
        Assert.Equal((true, 2), (model.IsSelected, changes.Count));
        Assert.Equal(new[] { BoosterType.HelpingHand }, rig.Selected);
        Assert.Equal(new[] { nameof(SoundType.BoosterClick) }, rig.Windows.TakeSounds());
        Assert.True(rig.Host.Tweening.IsTweening(button));
        // Up to 1.2 in a quarter of a second, back to 1 in the next.
        rig.Windows.StepSeconds(BoosterManager.kDuration);
        Assert.True(icon.LocalScale.X > 1.15f, "scale " + icon.LocalScale.X);
        rig.Windows.StepSeconds(BoosterManager.kDuration + 0.05);
        Assert.True(Math.Abs(icon.LocalScale.X - 1f) < 1e-3f, "scale " + icon.LocalScale.X);
        Assert.False(rig.Host.Tweening.IsTweening(button));

        rig.Boosters.BoosterClicked(button, models, selected, old, false, BuyType.InGame);
        Assert.Single(effects);
        Assert.Equal(BoosterType.DoubleCoins, selected.UsedBoosters);
        Assert.Equal((false, 4), (model.IsSelected, changes.Count));
        Assert.Equal(new[] { nameof(SoundType.BoosterClick) }, rig.Windows.TakeSounds());

        // Chosen again mid-pulse: the old pulse stops and a new one starts from the icon's own size.
        rig.Boosters.BoosterClicked(button, models, selected, old, false, BuyType.InGame);
        rig.Windows.StepSeconds(0.1);
        rig.Boosters.BoosterClicked(button, models, selected, old, false, BuyType.InGame);
        rig.Boosters.BoosterClicked(button, models, selected, old, false, BuyType.InGame);
        Assert.Equal(Vector3.One, icon.LocalScale);
        Assert.True(rig.Host.Tweening.IsTweening(button));
        rig.Windows.StepSeconds(BoosterManager.kDuration);
        Assert.True(icon.LocalScale.X > 1.15f, "scale " + icon.LocalScale.X);
        Assert.Equal(BoosterType.DoubleCoins | BoosterType.HelpingHand, selected.UsedBoosters);
        Assert.Equal(Enumerable.Repeat(BoosterType.HelpingHand, 5), rig.Selected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_booster_chosen_before_the_popup_opened_is_taken_back_only_when_allowed(bool isUnselect)
    {
        using var log = new LogScope();
        using var rig = new Rig(log, 4, Array.Empty<BankBoostersInfo>());
        rig.Storage.AddEntityInternal(new Entity(EntityType.EasyCombo, 1));
        var selected = new Selection { UsedBoosters = BoosterType.EasyCombo };
        var (model, changes, models) = rig.Model(EntityType.EasyCombo, selected, out var old);
        var button = rig.Button(EntityType.EasyCombo, Vector3.Zero);

        rig.Boosters.BoosterClicked(button, models, selected, old, isUnselect, BuyType.InGame);

        Assert.Equal(isUnselect ? BoosterType.None : BoosterType.EasyCombo, selected.UsedBoosters);
        Assert.Equal(!isUnselect, model.IsSelected);
        Assert.Equal(isUnselect ? 2 : 1, changes.Count);
        Assert.Equal(isUnselect ? new[] { BoosterType.EasyCombo } : Array.Empty<BoosterType>(), rig.Selected);
        Assert.Equal(new[] { nameof(SoundType.BoosterClick) }, rig.Windows.TakeSounds());
        Assert.False(rig.Host.Tweening.IsTweening(button));
    }

    [Fact]
    public void A_held_booster_whose_button_was_built_locked_ignores_the_tap()
    {
        using var log = new LogScope();
        using var rig = new Rig(log, 6, new[] { Row(EntityType.InstantCook, 7) });
        rig.Storage.AddEntityInternal(new Entity(EntityType.InstantCook, 1));
        var selected = new Selection();
        var (model, changes, models) = rig.Model(EntityType.InstantCook, selected, out var old);
        Assert.False(model.IsLevelOpen);
        rig.Users.SetLevelIndex(6 * 3);

        rig.Boosters.BoosterClicked(rig.Button(EntityType.InstantCook, Vector3.Zero), models, selected, old, false, BuyType.InGame);

        Assert.Equal((BoosterType.None, 0), (selected.UsedBoosters, changes.Count));
        Assert.False(rig.Hints.IsOpen);
        Assert.Empty(rig.Windows.TakeSounds());
    }

    [Fact]
    public void Tapping_a_booster_the_player_has_none_of_opens_the_buy_popup_unless_it_is_chosen()
    {
        using var log = new LogScope();
        using var rig = new Rig(log, 9, new[] { Row(EntityType.DoubleCoins, 2) });
        var selected = new Selection();
        var (_, _, models) = rig.Model(EntityType.BurnProofer, selected, out var old);
        var coinsModel = models[0];
        var coinsChanges = new ChangeCounter();
        coinsModel.AddObserver(coinsChanges);
        var button = rig.Button(EntityType.DoubleCoins, Vector3.Zero);

        rig.Boosters.BoosterClicked(button, models, selected, old, false, BuyType.InLobby);

        Assert.True(rig.Get<WindowManager>().IsOpen(WindowPopUp.BuyBooster));
        Assert.Equal(2, rig.Buy.Args.Length);
        var offer = Assert.IsType<BoosterModel>(rig.Buy.Args[0]);
        Assert.Equal(BuyType.InLobby, rig.Buy.Args[1]);
        Assert.Equal((EntityType.DoubleCoins, 9, 1, false), (offer.Type, offer.LevelConfig.Number, offer.LevelConfig.SubIndex, offer.IsCountFixed));
        Assert.Same(rig.Config, offer.Config);
        Assert.Same(rig.Storage, offer.StorageManager);
        Assert.Equal(1, coinsChanges.Count);
        Assert.Equal(BoosterType.None, selected.UsedBoosters);
        Assert.Empty(rig.Selected);
        Assert.Single(rig.Windows.Journal, line => line == "buy initialize 2");

        // Once the kind is chosen (bought and applied by the popup), a tap does nothing.
        rig.Get<WindowManager>().Close(WindowPopUp.BuyBooster);
        rig.Windows.StepSeconds(1);
        selected.UsedBoosters = BoosterType.DoubleCoins;
        rig.Boosters.BoosterClicked(button, models, selected, old, false, BuyType.InLobby);
        Assert.False(rig.Get<WindowManager>().IsOpen(WindowPopUp.BuyBooster));
        Assert.Single(rig.Windows.Journal, line => line == "buy initialize 2");
        Assert.Equal(1, coinsChanges.Count);
    }

    [Fact]
    public void A_button_disabled_mid_pulse_comes_back_at_its_size()
    {
        using var log = new LogScope();
        using var rig = new Rig(log, 4, Array.Empty<BankBoostersInfo>());
        rig.Storage.AddEntityInternal(new Entity(EntityType.BurnProofer, 1));
        var selected = new Selection();
        var (_, _, models) = rig.Model(EntityType.BurnProofer, selected, out var old);
        var button = rig.Button(EntityType.BurnProofer, Vector3.Zero);
        rig.Boosters.BoosterClicked(button, models, selected, old, false, BuyType.InGame);
        rig.Windows.StepSeconds(0.1);

        button.SceneObject.SetActive(false);

        Assert.Equal(Vector3.One, button.BoosterImage.SceneObject.LocalScale);
        Assert.False(rig.Host.Tweening.IsTweening(button));
    }
}
