/*
 * Drives the level start popup through a whole booted game, with a fresh LevelStartPopupRig for
 * each test case. A test first sets up what the player holds (boosters, lives, a running garden
 * party), then opens the popup, taps its buttons and reads the outcome from the view's objects,
 * the popup's model, the storage and the state switches the rig has recorded. Boosters and events
 * are set up before the popup opens, because the tests expect the slots to reflect them from the
 * start. The last tests reach the popup through the lobby itself, by a tap on the map or after a
 * won level.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>The level start popup on a booted game, opened from the lobby as the map opens it.</summary>
public sealed class LevelStartPopupTests
{
    /// <summary>
    /// These paths start below the popup's root object, so they leave out its own name. kHolder
    /// keeps its closing slash because a slot's name is appended to it directly.
    /// </summary>
    private const string kPlay = "PopupAnimator/Content/back/Buttons/Play";
    private const string kUpgrade = "PopupAnimator/Content/back/Buttons/Upgrade";
    private const string kHolder = "PopupAnimator/Content/back/BoostersPanel/BoostersHolder/";

    /// <summary>
    /// A null sub opens the popup without arguments and must give the same view as sub-level 0: no
    /// stars, a title ending in 1 and the first jar current. In each row stars equals the
    /// sub-level, since it counts the levels of the group already behind the player.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "1", new[] { JarState.Current, JarState.NotComplete, JarState.NotComplete })]
    [InlineData(1, 1, "2", new[] { JarState.Complete, JarState.Current, JarState.NotComplete })]
    [InlineData(2, 2, "3", new[] { JarState.Complete, JarState.Complete, JarState.Current })]
    public void The_popup_shows_the_group_at_its_sub_level_stars_jars_and_title(int? sub, int stars, string titleEnd, JarState[] jars)
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        var first = rig.Row.Index;
        var popup = sub.HasValue ? rig.Open(first, sub.Value) : rig.Open();
        // The three levels of a group are consecutive rows of the config, so first + 2 is the
        // group's third level.
        var level = rig.Config.GetLevel(first + (sub ?? 0));
        var model = popup.Model;

        Assert.Equal(level.Index, popup.CurrentLevelInfo.Index);
        Assert.Equal(stars, model.CountStarts);
        Assert.Equal(jars, model.JarModel.Select(jar => jar.State));
        // The title counts from one while the sub-level counts from zero: sub-level 2 ends in "-
        // 3".
        Assert.EndsWith("- " + titleEnd, model.Title);
        Assert.Equal(model.Title, rig.View.LevelText.Text);
        // The stars before the one being played are lit, the ones after it clear, and the current one blinks.
        Assert.All(rig.View.StarsImages.Take(stars), star => Assert.Equal(1f, star.Color.A));
        // Skip(stars + 1) leaves out the star at index stars, whose alpha keeps changing. With
        // stars at 0 the lit check above runs over nothing and passes.
        Assert.All(rig.View.StarsImages.Skip(stars + 1), star => Assert.Equal(0f, star.Color.A));
        // The blink is judged by its range over 150 frames, not by its value in a given frame, so
        // its speed and phase may change as long as the alpha passes below 0.2 and above 0.8.
        var blink = new List<float>();
        for (var frame = 0; frame < 150; frame++)
        {
            rig.Step();
            blink.Add(rig.View.StarsImages[stars].Color.A);
        }
        Assert.True(blink.Min() < 0.2f && blink.Max() > 0.8f, "the current star does not blink: " + blink.Min() + ".." + blink.Max());
        for (var i = 0; i < 3; i++)
        {
            var view = rig.View.JarViews[i];
            // The closed cap belongs to a jar still ahead and the complete mark to a won one, so
            // the current jar must show neither: (false, false).
            Assert.Equal((jars[i] == JarState.NotComplete, jars[i] == JarState.Complete), (view.CapClose.ActiveSelf, view.Complete.ActiveSelf));
            var prizes = rig.Config.GetLevel(first + i).Rewards?.Count ?? 0;
            // A level without a reward list counts as zero prizes, and prizes beyond the icon
            // places of the jar are not shown. Three prizes in a jar with two places would light
            // two icons.
            Assert.Equal(Math.Min(prizes, view.JarRewards.Count), view.JarRewards.Count(entry => entry.Icon.SceneObject.ActiveSelf));
            // A jar with nothing to show carries the question-mark gift instead of an empty plate; a won one its tick.
            Assert.Equal(prizes == 0 && jars[i] != JarState.Complete, view.NoPrize.ActiveSelf);
        }
        // A timed level shows seconds, other objectives a count: a value of 60 reads "60s" for a
        // timer and "x60" otherwise.
        var duration = level.DurationObjective == DurationObjectiveType.Timer ? level.DurationObjectiveValue + "s" : "x" + level.DurationObjectiveValue;
        Assert.Equal(duration, rig.View.DurationValueText.Text);
        Assert.Equal(level.MainGoalValue.ToString(), rig.View.CountMainObjectiveText.Text);
        var hasSecondary = level.SecondaryGoal != SecondaryGoalType.None;
        Assert.Equal(hasSecondary, model.IconSecondaryGoal != null);
        // The two backgrounds exclude each other: one is for a lone main goal, the other makes
        // room for the secondary goal and comes with its icon.
        Assert.Equal((!hasSecondary, hasSecondary, hasSecondary),
            (rig.View.ObjectiveBg2Elements.ActiveSelf, rig.View.ObjectiveBg3Elements.ActiveSelf, rig.View.ImgSecondaryGoal.SceneObject.ActiveSelf));
        Assert.Equal(level.Difficulty != DifficultyType.Normal, rig.View.HardLevelRibbon.ActiveSelf);
        Assert.True(rig.View.PlayBtn.SceneObject.ActiveSelf);
        Assert.False(rig.View.BtnContinue.SceneObject.ActiveSelf);
        Assert.False(rig.View.ChefGO.ActiveSelf);
    }

    [Fact]
    public void The_bots_paths_find_play_upgrade_and_the_burn_proofer_and_helping_hand_slots()
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        var popup = rig.Open();
        var root = popup.View.SceneObject;

        Assert.Equal("LevelStart(Clone)", root.Name);
        // Assert.Same ties the path to the very button the view listens to; finding some other
        // button there would not do. A path that leads nowhere yields null and fails here as well.
        Assert.Same(rig.View.PlayBtn, root.Find(kPlay)?.GetComponent<Button>());
        Assert.Same(rig.View.UpgradeShopBtn, root.Find(kUpgrade)?.GetComponent<Button>());
        var burn = root.Find(kHolder + "BoosterBurn")?.GetComponent<SelectBoosterView>();
        var hand = root.Find(kHolder + "HelpingHand")?.GetComponent<SelectBoosterView>();
        Assert.Equal((EntityType.BurnProofer, EntityType.HelpingHand), (burn?.Type, hand?.Type));
        // A tap on the slot lands on its own choose button.
        Assert.Same(burn.ChooseButton, burn.SceneObject.GetComponent<Button>());
        // The order counts, not just the set: other tests here read the burn proofer's model at
        // index 0 and the instant cook's at index 2.
        Assert.Equal(new[] { EntityType.BurnProofer, EntityType.DoubleCoins, EntityType.InstantCook, EntityType.HelpingHand, EntityType.EasyCombo },
            rig.View.Boosters.Select(slot => slot.Type));
        // The five pop in one after another.
        Assert.True(rig.Boot.StepUntil(() => rig.View.Boosters.All(slot => slot.SceneObject.LocalScale.X > 0.99f), 120), "the slots never came in");
    }

    [Fact]
    public void Play_with_no_lives_closes_the_popup_opens_the_more_lives_window_and_spends_nothing()
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        rig.Hold(EntityType.BurnProofer, 2);
        rig.Hold(EntityType.HelpingHand, 1);
        rig.Open();
        rig.Tap(rig.Slot(EntityType.BurnProofer).ChooseButton);
        rig.Tap(rig.Slot(EntityType.HelpingHand).ChooseButton);
        // Both taps must add up in one flags value; the second choice may not replace the first.
        Assert.Equal(BoosterType.BurnProofer | BoosterType.HelpingHand, rig.Model.UsedBoosters);
        // The lives go only after the boosters are chosen, so the tap on play meets a real
        // selection that must stay uncharged.
        rig.SpendAllLives();

        rig.Tap(rig.View.PlayBtn);
        // Thirty frames leave time for one window to close and the other to open before both are
        // checked.
        rig.Step(30);

        Assert.False(rig.Windows.IsOpen(WindowPopUp.LevelStartPopup));
        // The more-lives popup takes the level along, for its start button once lives are back.
        Assert.True(rig.Windows.IsOpen(WindowPopUp.MoreLives));
        Assert.Equal(rig.Row.Index, ((Tovaro.Shop.MoreLivesPopupMediator)rig.Windows.GetMediatorByWindowType(WindowPopUp.MoreLives)).LevelIndex);
        Assert.Equal((2, 1), (rig.Storage.GetEntityCount(EntityType.BurnProofer), rig.Storage.GetEntityCount(EntityType.HelpingHand)));
        // No switch may even have been asked for, and the lobby must still be the current state.
        // The counts above are the 2 and 1 held at the start.
        Assert.Empty(rig.Switched);
        Assert.IsType<LobbyState>(rig.Boot.Current);
    }

    [Fact]
    public void Play_spends_a_life_and_the_chosen_boosters_and_switches_to_the_level_a_held_limited_booster_beating_its_garden_party_twin()
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        // One helping hand of the two will be chosen; the double coins are held but never tapped,
        // to show that only chosen boosters are paid for.
        rig.Hold(EntityType.HelpingHand, 2);
        rig.Hold(EntityType.DoubleCoins, 1);
        rig.HoldLimited(EntityType.LimitedBurnProofer, 20);
        // The party offers two boosters. Its burn proofer competes with the limited one held
        // above, while its easy combo has no rival.
        rig.RunGardenParty(LevelStartPopupRig.kGardenParty, EntityType.TemporaryBurnProofer, EntityType.TemporaryEasyCombo);
        var lives = rig.Lives.Count;
        rig.Open();
        // The held limited booster stands in its plain slot, chosen and not tappable.
        Assert.Equal(BoosterType.LimitedBurnProofer, rig.Model.BoosterModels[0].BoosterType);
        // This tap must change nothing, as the slot is taken by the limited booster; had it
        // worked, the plain BurnProofer flag would turn up in UsedBoosters below.
        rig.Tap(rig.Slot(EntityType.BurnProofer).ChooseButton);
        rig.Tap(rig.Slot(EntityType.HelpingHand).ChooseButton);

        rig.Tap(rig.View.PlayBtn);

        // Assert.Single also proves that one tap on play asks for exactly one switch. The
        // parameters are read by position: level index, start model, restaurant type as text, live
        // events.
        var play = Assert.IsType<GamePlayState>(Assert.Single(rig.Switched));
        Assert.Equal(rig.Row.Index, play.Params[0]);
        var chosen = Assert.IsType<LevelStartModel>(play.Params[1]);
        // The helping hand comes from the tap, the limited burn proofer from being held, and the
        // easy combo from the party. The party's burn proofer is missing because the limited one
        // already fills that role.
        Assert.Equal(BoosterType.HelpingHand | BoosterType.LimitedBurnProofer | BoosterType.TemporaryEasyCombo, chosen.UsedBoosters);
        Assert.Equal(rig.Row.Type.ToString(), play.Params[2]);
        var events = (LiveOpsModel[])play.Params[3];
        Assert.Contains(events, model => model?.Type == LiveOpsType.GardenParty);
        // The events array ends in a null entry even while a party runs, so whoever reads it has
        // to step over nulls, as the check above does.
        Assert.Null(events[^1]);
        // Helping hands go from 2 to 1, the unchosen double coins stay at 1, and one life is gone.
        Assert.Equal((1, 1, lives - 1), (rig.Storage.GetEntityCount(EntityType.HelpingHand), rig.Storage.GetEntityCount(EntityType.DoubleCoins), rig.Lives.Count));
        Assert.False(rig.Windows.IsAnyPopupOpen);
        // The corner's template of this event is not in the game: a warning, and the popup opened all the same.
        Assert.True(rig.Logged("No garden party corner at SpringParty/LiveOps/BottomRightCorner/GardenPartyRopeIcon"));
    }

    [Fact]
    public void A_garden_party_whose_constraints_are_unmet_gives_no_boosters_and_is_not_handed_to_the_level()
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        rig.RunGardenParty(LevelStartPopupRig.kGardenParty, EntityType.TemporaryEasyCombo);
        // A replay of an earlier group is not the player's next level.
        rig.Open(0, 0);

        rig.Tap(rig.View.PlayBtn);

        var play = Assert.IsType<GamePlayState>(Assert.Single(rig.Switched));
        Assert.Equal(0, play.Params[0]);
        Assert.Equal(BoosterType.None, ((LevelStartModel)play.Params[1]).UsedBoosters);
        var events = (LiveOpsModel[])play.Params[3];
        Assert.DoesNotContain(events, model => model?.Type == LiveOpsType.GardenParty);
        // With the party left out, the array is not empty but holds a single null.
        Assert.Null(Assert.Single(events));
        Assert.Empty(rig.Popup.ContainerMediators);
    }

    /// <summary>
    /// One name contains path characters and the other a space. The party is otherwise set up like
    /// the others, so the name alone decides that its corner is skipped.
    /// </summary>
    [Theory]
    [InlineData("../Secret")]
    [InlineData("Spring Party")]
    public void A_garden_party_name_that_is_no_asset_name_is_skipped_with_a_warning(string name)
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        rig.RunGardenParty(name, EntityType.TemporaryEasyCombo);

        rig.Open();

        // The bad name costs only the party's corner; the popup itself must still come up.
        Assert.True(rig.Popup.IsShowed);
        Assert.True(rig.Logged("is not an asset name"));
        Assert.DoesNotContain(rig.Popup.ContainerMediators, mediator => mediator is GardenPartyBottomRightCornerMediator);
    }

    [Fact]
    public void A_limited_booster_expiring_while_open_turns_its_slot_back_into_the_plain_one_within_a_frame()
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        // The fake clock starts at the game's own time and is in place before the limited booster
        // is granted, so from here on only the test moves the boosters' time.
        var clock = new FakeClock(Context(rig).Get<DateTimeManager>().Now);
        rig.Boosters.Clock = clock;
        rig.HoldLimited(EntityType.LimitedInstantCook, 1);
        rig.Hold(EntityType.InstantCook, 3);
        rig.Open();
        var slot = rig.Slot(EntityType.InstantCook);
        Assert.Equal(BoosterType.LimitedInstantCook, slot.Model.BoosterType);
        Assert.True(slot.UnlimitedContainer.ActiveSelf);

        // Moving the clock steps no frames, so the single step after it is the slot's one chance
        // to notice that the limited time has run out.
        clock.Now = clock.Now.AddMinutes(2);
        rig.Step();

        Assert.Equal(BoosterType.InstantCook, slot.Model.BoosterType);
        // Index 2 is the instant cook's place. Slot and start model must share one object after
        // the exchange, or a tap on the slot would not reach UsedBoosters.
        Assert.Same(slot.Model, rig.Model.BoosterModels[2]);
        Assert.Equal((false, "3"), (slot.UnlimitedContainer.ActiveSelf, slot.CountBoosterText.Text));
        // Now a plain slot, it takes taps again.
        rig.Tap(slot.ChooseButton);
        Assert.Equal(BoosterType.InstantCook, rig.Model.UsedBoosters);
    }

    [Fact]
    public void A_jar_ahead_opens_its_rewards_hint_and_a_won_jar_opens_nothing()
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        // At sub-level 1 the first jar is won, the second current and the third still ahead.
        rig.Open(rig.Row.Index, 1);

        rig.Tap(rig.View.JarButtons[0]);
        Assert.False(rig.Hints.IsOpen);

        rig.Tap(rig.View.JarButtons[2]);
        // The expectation follows the config: without a reward list the comparison with null is
        // false, so a jar with nothing in it must not open a hint.
        Assert.Equal(rig.Config.GetLevel(rig.Row.Index + 2).Rewards?.Count > 0, rig.Hints.IsOpen);
    }

    [Fact]
    public void Closing_the_shop_window_checks_the_shop_badge_again()
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        rig.Open();
        Assert.False(rig.Model.IsShowBadge);
        rig.Tap(rig.View.UpgradeShopBtn);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.ShopWindow));
        // The shop receives the restaurant's type as its one argument.
        Assert.Equal(new object[] { rig.Row.Type }, rig.Shop.Args);
        var restaurant = rig.Config.Levels.Where(level => level.Type == rig.Row.Type).ToList();
        // Completing the restaurant's levels is what makes the shop worth recommending, and it
        // happens while the shop window covers the popup.
        foreach (var level in restaurant)
        {
            rig.Users.AddCompletedSubLevel(level.Index);
        }
        // The badge is not refreshed by the progress itself; it must stay off until the shop
        // closes.
        Assert.False(rig.Model.IsShowBadge);

        rig.Windows.Close(WindowPopUp.ShopWindow);
        rig.Step(60);

        Assert.True(rig.Model.IsShowBadge);
        // The badge is shown and hidden through the image's parent object, so that is the one to
        // check, not the image.
        Assert.True(rig.View.ImgBadgeNotification.SceneObject.Parent.ActiveSelf);
    }

    [Fact]
    public void After_the_shop_opened_and_closed_again_and_again_a_goal_tap_reports_once()
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        rig.Open();
        // Three rounds make a handler that is added again on each return show up: one tap would
        // then report several inputs instead of one.
        for (var i = 0; i < 3; i++)
        {
            rig.Tap(rig.View.UpgradeShopBtn);
            rig.Windows.Close(WindowPopUp.ShopWindow);
            rig.Step(60);
        }
        var inputs = new List<LevelStartInput>();
        // Listening starts only after the rounds, so the upgrade taps are not in the list and it
        // can be compared as a whole.
        rig.View.INPUT_RECEIVED += (input, _) => inputs.Add(input);

        rig.Tap(rig.View.ButtonMainGoal);
        rig.Tap(rig.View.ButtonDurationObjective);

        Assert.Equal(new[] { LevelStartInput.ButtonMainGoalClicked, LevelStartInput.ButtonDurationObjectiveClicked }, inputs);
        Assert.True(rig.Hints.IsOpen);
    }

    [Fact]
    public void A_tap_on_the_current_point_of_the_lobbys_map_opens_the_start_of_the_players_group()
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        // A map point is named by restaurant type and number, so a SteakHouse row numbered 4 would
        // be SteakHouse_4.
        var name = rig.Row.Type + "_" + rig.Row.Number;
        var body = rig.Boot.Host.Find("Lobby/Map/USA(Clone)/LevelDots/" + name + "/PointTransform/Current(Clone)")?.GetComponent<SpriteRenderer>();
        Assert.NotNull(body);

        // Down and up on the point, through the lobby's camera, its raycaster and the input's world taps.
        var screen = rig.Boot.Host.World.MainCamera.WorldToScreen(body.Bounds.Center);
        // Down and up are queued in separate frames, at the same screen position, so that they
        // make a tap and not a drag.
        rig.Boot.Host.Input.QueuePointer(PointerEventKind.Down, screen);
        rig.Step();
        rig.Boot.Host.Input.QueuePointer(PointerEventKind.Up, screen);
        rig.Step();

        Assert.True(rig.Windows.IsOpen(WindowPopUp.LevelStartPopup));
        Assert.Equal((rig.Row.Index, 0), (rig.Popup.TargetLevelIndex, rig.Popup.SubLevelIndex));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void After_a_won_level_the_lobby_opens_the_next_levels_start_by_itself_once_the_rewards_have_flown(int reward)
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        rig.Users.AddCompletedSubLevel(rig.Row.Index);
        var gems = rig.Storage.Gems;
        var lobby = new LobbyState(reward > 0 ? new List<Entity> { new(EntityType.Gems, reward) } : new List<Entity>(), WindowPopUp.None, LobbyOpenState.Win, true, rig.Row, MapType.USA);
        // Starting at -1 tells "never opened" apart from "opened with nothing granted", which is a
        // valid result for a reward of 0.
        var grantedWhenOpened = -1;
        // The gems are read at the very moment the popup opens. Checking them afterwards could not
        // show that the reward came first.
        rig.Windows.WINDOW_POPUP_OPEN += key =>
        {
            if (key == WindowPopUp.LevelStartPopup)
            {
                grantedWhenOpened = rig.Storage.Gems - gems;
            }
        };

        rig.Boot.States.SwitchToState(lobby);

        Assert.True(rig.Boot.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.LevelStartPopup), 20 * LevelStartPopupRig.kSecond), "the next level's start never opened");
        Assert.Equal(reward, grantedWhenOpened);
        // The won first row moves the player on to the next group, whose start opens at its first row.
        Assert.Equal((rig.Row.Index + 3, 0), (rig.Popup.TargetLevelIndex, rig.Popup.SubLevelIndex));
        // Five more seconds show that nothing is granted a second time and that the flight's touch
        // lock is released.
        rig.Boot.Headless.Step(5 * LevelStartPopupRig.kSecond);
        Assert.Equal(reward, rig.Storage.Gems - gems);
        Assert.False(rig.Context.Get<Tovaro.Assets.InputManager>().IsLocked(typeof(FlyGiftsAction)), "the touches stay locked after the flight");
    }

    [Fact]
    public void The_lobby_is_built_under_its_loading_screen_and_its_warmed_start_popup_opens_with_the_next_levels_title()
    {
        using var log = new LogScope();
        using var rig = new LevelStartPopupRig();
        rig.Users.AddCompletedSubLevel(rig.Row.Index);
        var gameView = rig.Context.Get<Tovaro.Assets.GameView>();
        var maps = rig.Context.Get<MapManager>();
        var lobby = new LobbyState(new List<Entity>(), WindowPopUp.None, LobbyOpenState.Win, true, rig.Row, MapType.USA);

        // The frame that builds the map and the HUDs still shows the loading screen; the next one shows the lobby.
        rig.Boot.States.SwitchToState(lobby);
        // Stepping stops at the frame in which the map first exists, so the checks below see that
        // frame and not a later one.
        Assert.True(rig.Boot.StepUntil(() => maps.MapView != null, 10 * LevelStartPopupRig.kSecond), "the lobby never built its map");
        Assert.Equal(Tovaro.Assets.GameViewType.Loading, gameView.Type);
        Assert.False(lobby.IsMapReady);
        var layer = gameView.WindowsLayer.SceneObject;
        // ToList fixes the search result now, while the popup is still hidden, so the object can
        // be compared with the one shown later.
        var warmed = Enumerable.Range(0, layer.ChildCount).Select(layer.GetChild).Where(child => child.Name == "LevelStart(Clone)").ToList();
        Assert.True(warmed.Count == 1 && !warmed[0].ActiveSelf, "the start popup was not warmed: " + warmed.Count);
        rig.Step();
        Assert.Equal(Tovaro.Assets.GameViewType.Game, gameView.Type);
        Assert.True(lobby.IsMapReady);

        // The warmed copy is the one shown, and it reads the next group's title, not the one it was prepared with.
        Assert.True(rig.Boot.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.LevelStartPopup), 20 * LevelStartPopupRig.kSecond), "the next level's start never opened");
        // Being the same object proves that opening did not build a second copy beside the warmed
        // one.
        Assert.Same(warmed[0], rig.View.SceneObject);
        Assert.Equal(rig.Row.Index + 3, rig.Popup.TargetLevelIndex);
        Assert.EndsWith("- 1", rig.Model.Title);
        Assert.Equal(rig.Model.Title, rig.View.LevelText.Text);
    }

    private static Context Context(LevelStartPopupRig rig) => rig.Context;
}
