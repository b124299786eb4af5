/*
 * Plays the pause popup of a running level through button and key presses and checks its effect on
 * the level, the booster stock and the sound settings. Most tests build a rig with Held, open the
 * popup with Open, tap cards with Tap and leave with Continue. Three records are then compared:
 * Hub.Model.UsedBoosters for the choice, Count for the stock, and rig.Selected for the boosters
 * turned on. A tap changes the choice at once, while the stock and rig.Selected change only at
 * Continue, so the order of these calls matters.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level.UI;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

public sealed class LevelPausePopupTests
{
    /// <summary>
    /// More than one of each, so that spending one still leaves stock and shows as a difference of
    /// exactly 1.
    /// </summary>
    private const int kHeld = 3;

    /// <summary>
    /// Fetched again on each call, so the helpers work with whatever the mediator holds at that
    /// moment, also after the popup is reopened.
    /// </summary>
    private static LevelPausePopupMediator Pause(BoosterLevelRig rig) =>
        (LevelPausePopupMediator)rig.Windows.GetMediatorByWindowType(WindowPopUp.LevelPausePopUp);

    /// <summary>Opens the popup as the pause button does and waits for its opening animation.</summary>
    private static LevelPausePopupView Open(BoosterLevelRig rig)
    {
        Assert.True(rig.Windows.Open(WindowPopUp.LevelPausePopUp));
        rig.StepSeconds(1);
        return Pause(rig).View;
    }

    /// <summary>
    /// Cards carry an EntityType while the tests speak of BoosterType, so the two are compared by
    /// number. Single fails the test if no card or more than one card matches.
    /// </summary>
    private static SelectBoosterView Card(LevelPausePopupView view, BoosterType type) => view.Boosters.Single(card => (int)card.Type == (int)type);

    /// <summary>
    /// The models and the cards are parallel lists, so the position of the card picks its model.
    /// Tests call this again after a change instead of keeping the result, because a card can show
    /// another booster type later.
    /// </summary>
    private static SelectBoosterModel CardModel(BoosterLevelRig rig, BoosterType type) => Pause(rig).Model.BoosterModels[Pause(rig).View.Boosters.IndexOf(Card(Pause(rig).View, type))];

    private static void Tap(BoosterLevelRig rig, BoosterType type) => rig.Press(Card(Pause(rig).View, type).ChooseButton);

    /// <summary>Continue, then steps until the window has gone.</summary>
    private static void Continue(BoosterLevelRig rig)
    {
        rig.Press(Pause(rig).View.ContinueBtn);
        // Closing takes several frames. The limit of 120 steps turns a popup that hangs into a
        // failure instead of an endless loop.
        Assert.True(rig.Boot.StepUntil(() => !rig.Windows.IsOpen(WindowPopUp.LevelPausePopUp), 120), "the popup never closed");
    }

    /// <summary>
    /// The argument is the choice made at the level start, before any pause. Stock is given for all
    /// pre-level boosters, so a tap on a card chooses it and does not lead to the shop.
    /// </summary>
    private static BoosterLevelRig Held(BoosterType chosen = BoosterType.None)
    {
        var rig = new BoosterLevelRig(chosen: chosen);
        foreach (var booster in BoosterManager.kPreLevelBoosters)
        {
            rig.Hold(booster.ToEntity(), kHeld);
        }
        return rig;
    }

    private static int Count(BoosterLevelRig rig, BoosterType type) => rig.Storage.GetEntityCount(type.ToEntity());

    [Fact]
    public void The_popup_shows_the_level_and_its_cards_in_tutorial_order_and_pauses_only_the_level()
    {
        using var log = new LogScope();
        using var rig = Held();
        var gameView = rig.Context.Get<GameView>();
        var links = rig.Context.Get<UILinkManager>();
        var before = rig.Hub.Model.DurationObjectiveValue;

        var view = Open(rig);

        Assert.True(rig.Hub.IsPaused);
        Assert.Contains(rig.Hub.Model.Info.Number + " - " + rig.Hub.Model.Info.SubIndex, view.LevelTitle.Text);
        Assert.Equal(new[] { EntityType.BurnProofer, EntityType.DoubleCoins, EntityType.InstantCook, EntityType.HelpingHand, EntityType.EasyCombo },
            view.Boosters.Select(card => card.Type));
        // Position 2 in the order above is InstantCook, and the link for that key must lead to the
        // same card.
        Assert.Same(view.Boosters[2], links.Get<SelectBoosterView>(UILinkKey.PauseInstantCook));
        // While the popup is open, tutorial hints use the lobby layer; after Continue they must be
        // back on the restaurant layer.
        Assert.Same(gameView.TutorialHintLobbyLayer, gameView.TutorialHintLayer);
        // The cards popped in although every tween of the level was paused; the level itself stood still.
        Assert.All(view.Boosters, card => Assert.Equal(LevelPausePopupView.kMaxBoosterSize, card.SceneObject.LocalScale.X, 3));
        // Two more seconds of running frames must leave the level's duration untouched.
        rig.StepSeconds(2);
        Assert.Equal(before, rig.Hub.Model.DurationObjectiveValue);
        Assert.True(rig.Hub.IsPaused);
        // The paths the play bot taps.
        foreach (var path in new[] { "Buttons/Continue", "Buttons/Exit", "BoostersPanel/BoostersHolder/BurnProofer", "BoostersPanel/BoostersHolder/HelpingHand" })
        {
            // A missing object on the path gives null through the ?. operator, so the assertion
            // fails at the path that moved.
            Assert.NotNull(view.SceneObject.Find("PopupAnimator/Content/back/" + path)?.GetComponent<Engine.Button>());
        }

        Continue(rig);
        Assert.False(rig.Hub.IsPaused);
        Assert.Same(gameView.TutorialHintRestaurantLayer, gameView.TutorialHintLayer);
        // Closing must also take the card links back, or a lookup would find a card of a closed
        // popup.
        Assert.False(links.Exists(UILinkKey.PauseBurnProofer));
    }

    [Fact]
    public void A_booster_chosen_and_taken_back_is_neither_spent_nor_turned_on()
    {
        using var log = new LogScope();
        using var rig = Held();
        Open(rig);

        Tap(rig, BoosterType.BurnProofer);
        Assert.True(CardModel(rig, BoosterType.BurnProofer).IsSelected);
        Tap(rig, BoosterType.BurnProofer);
        Continue(rig);

        Assert.Equal(kHeld, Count(rig, BoosterType.BurnProofer));
        Assert.Empty(rig.Selected);
        Assert.Equal(BoosterType.None, rig.Hub.Model.UsedBoosters);
        // Continue reports the use of boosters even when none was spent, with an empty list after
        // the trailing space.
        Assert.Equal(new[] { "Use_Ingame BOOSTERS " }, rig.Actions.Where(action => action.StartsWith("Use_Ingame")));
    }

    [Fact]
    public void Boosters_chosen_at_the_level_start_show_chosen_and_a_tap_never_takes_them_back()
    {
        using var log = new LogScope();
        using var rig = Held(BoosterType.BurnProofer | BoosterType.HelpingHand);
        Open(rig);
        Assert.True(CardModel(rig, BoosterType.BurnProofer).IsSelected);
        // Chosen at the level start, so the card is marked as soon as the popup opens, without a
        // tap.
        Assert.True(Card(Pause(rig).View, BoosterType.HelpingHand).SelectedBoosterLabels[0].ActiveSelf);
        Assert.False(CardModel(rig, BoosterType.EasyCombo).IsSelected);

        Tap(rig, BoosterType.BurnProofer);
        Assert.True(CardModel(rig, BoosterType.BurnProofer).IsSelected);
        Continue(rig);

        Assert.Equal(BoosterType.BurnProofer | BoosterType.HelpingHand, rig.Hub.Model.UsedBoosters);
        // Boosters from the level start are not charged again at Continue, so both counts stay at
        // 3 and nothing is turned on a second time.
        Assert.Equal((kHeld, kHeld), (Count(rig, BoosterType.BurnProofer), Count(rig, BoosterType.HelpingHand)));
        Assert.Empty(rig.Selected);
    }

    [Fact]
    public void Continue_spends_and_turns_on_the_new_boosters_in_bit_order_and_they_stay_fixed_at_the_next_pause()
    {
        using var log = new LogScope();
        using var rig = Held();
        Open(rig);

        // Tapped in the other order: the level still gets them by their bits.
        Tap(rig, BoosterType.InstantCook);
        Tap(rig, BoosterType.DoubleCoins);
        Continue(rig);

        // InstantCook was tapped first, yet DoubleCoins is turned on first. Each of the two goes
        // from 3 to 2, and the untapped EasyCombo stays at 3.
        Assert.Equal(new[] { BoosterType.DoubleCoins, BoosterType.InstantCook }, rig.Selected);
        Assert.Equal((kHeld - 1, kHeld - 1, kHeld), (Count(rig, BoosterType.DoubleCoins), Count(rig, BoosterType.InstantCook), Count(rig, BoosterType.EasyCombo)));
        Assert.Contains("Use_Ingame BOOSTERS DoubleCoins -1,InstantCook -1", rig.Actions);

        rig.StepSeconds(1);
        Open(rig);
        Assert.True(CardModel(rig, BoosterType.DoubleCoins).IsSelected && CardModel(rig, BoosterType.InstantCook).IsSelected);
        // DoubleCoins was paid for at the previous pause, so this tap must not deselect it.
        Tap(rig, BoosterType.DoubleCoins);
        Assert.True(CardModel(rig, BoosterType.DoubleCoins).IsSelected);
        Continue(rig);
        // These are still the two from the first Continue; the second one neither turns on nor
        // spends anything.
        Assert.Equal(2, rig.Selected.Count);
        Assert.Equal(kHeld - 1, Count(rig, BoosterType.DoubleCoins));
    }

    [Fact]
    public void The_back_key_opens_the_popup_and_pressed_again_continues_with_the_chosen_booster()
    {
        using var log = new LogScope();
        using var rig = Held();
        // Press and release are queued in separate steps, so the game sees one full key stroke
        // spread over two frames.
        void PressBack()
        {
            rig.Boot.Host.Input.QueueKey(Engine.HostKey.Back, true);
            rig.Step();
            rig.Boot.Host.Input.QueueKey(Engine.HostKey.Back, false);
            rig.Step();
        }

        PressBack();
        Assert.True(rig.Windows.IsOpen(WindowPopUp.LevelPausePopUp));
        // Lets the opening animation finish before the card is tapped.
        rig.StepSeconds(1);
        Tap(rig, BoosterType.EasyCombo);
        PressBack();
        Assert.True(rig.Boot.StepUntil(() => !rig.Windows.IsAnyPopupOpen, 120), "the popup stayed");

        Assert.Equal(new[] { BoosterType.EasyCombo }, rig.Selected);
        Assert.Equal(kHeld - 1, Count(rig, BoosterType.EasyCombo));
        Assert.False(rig.Hub.IsPaused);
    }

    [Fact]
    public void Exit_puts_the_level_choice_back_spends_nothing_and_leaves_the_question_alone_on_screen()
    {
        using var log = new LogScope();
        using var rig = Held(BoosterType.HelpingHand);
        var view = Open(rig);

        Tap(rig, BoosterType.EasyCombo);
        // The tap adds its bit to the level's choice right away, next to the booster from the
        // level start, so leaving has something to undo.
        Assert.Equal(BoosterType.HelpingHand | BoosterType.EasyCombo, rig.Hub.Model.UsedBoosters);
        rig.Press(view.LobbyBtn);
        rig.Step();

        // Only the bit added during this pause is gone; the choice from the level start stays.
        Assert.Equal(BoosterType.HelpingHand, rig.Hub.Model.UsedBoosters);
        Assert.Equal(kHeld, Count(rig, BoosterType.EasyCombo));
        Assert.Empty(rig.Selected);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.AreYouSurePopup));
        // The question takes the place of the pause popup instead of lying over it, and the level
        // stays paused under it.
        Assert.Equal(1, rig.Windows.CountOpened);
        Assert.True(rig.Hub.IsPaused);
    }

    [Fact]
    public void A_booster_bought_from_its_card_is_chosen_and_spent_at_continue()
    {
        using var log = new LogScope();
        using var rig = Held();
        // Replaces the stock that Held gave, so that the tap opens the purchase instead of
        // choosing the booster.
        rig.Hold(EntityType.InstantCook, 0);
        rig.HoldGems(100);
        Open(rig);

        Tap(rig, BoosterType.InstantCook);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.BuyBooster));
        Assert.Equal(BuyType.InLobby, rig.BuyPopup.BuyType);
        rig.StepSeconds(1);
        rig.Press(rig.BuyPopup.View.BuyButton);
        Assert.True(rig.Boot.StepUntil(() => !rig.Windows.IsOpen(WindowPopUp.BuyBooster), 300), "the purchase never closed");
        rig.StepSeconds(1);

        // The bought amount is read from the storage, not assumed, so the test holds for any size
        // of purchase.
        var bought = Count(rig, BoosterType.InstantCook);
        Assert.True(bought > 0);
        // The purchase alone chooses the booster; no second tap is made. It is spent only at
        // Continue, which takes one from the bought amount.
        Assert.True(CardModel(rig, BoosterType.InstantCook).IsSelected);
        Assert.True(rig.Hub.IsPaused);
        Continue(rig);
        Assert.Equal(new[] { BoosterType.InstantCook }, rig.Selected);
        Assert.Equal(bought - 1, Count(rig, BoosterType.InstantCook));
    }

    [Fact]
    public void A_booster_that_can_no_longer_be_spent_is_not_turned_on_and_leaves_the_choice()
    {
        using var log = new LogScope();
        using var rig = Held();
        // One is enough to let the tap choose it, and the stock is then taken away before
        // Continue.
        rig.Hold(EntityType.HelpingHand, 1);
        Open(rig);
        Tap(rig, BoosterType.HelpingHand);
        Tap(rig, BoosterType.BurnProofer);
        // Spent elsewhere while the popup was open.
        rig.Hold(EntityType.HelpingHand, 0);

        Continue(rig);

        // Stock is checked again at Continue, not just at the tap. HelpingHand drops out of both
        // the choice and the report, while BurnProofer goes through as usual.
        Assert.Equal(new[] { BoosterType.BurnProofer }, rig.Selected);
        Assert.Equal(BoosterType.BurnProofer, rig.Hub.Model.UsedBoosters);
        Assert.Contains("Use_Ingame BOOSTERS BurnProofer -1", rig.Actions);
    }

    [Fact]
    public void The_switches_act_at_once_and_the_next_pause_shows_what_was_saved()
    {
        using var log = new LogScope();
        using var rig = Held();
        var audio = rig.Context.Get<AudioManager>();
        var view = Open(rig);
        Assert.True(view.SoundCheckMark.ActiveSelf && view.MusicCheckMark.ActiveSelf);

        rig.Press(view.SoundBtn);
        Assert.True(audio.MuteSounds);
        // The two switches are independent: muting the sounds must leave the music on.
        Assert.False(audio.MuteMusic);
        // Index 1 holds the picture for off, in the icon sprites as well as in the background
        // sprites.
        Assert.Same(view.SoundSprites[1], view.SoundImage.Sprite);
        Assert.Same(view.BackgroundSprites[1], view.SoundBackgroundImage.Sprite);
        Assert.False(view.SoundCheckMark.ActiveSelf);
        rig.Press(view.MusicBtn);
        Assert.True(audio.MuteMusic);
        Continue(rig);

        // The popup is opened anew, so its state now has to come from the saved settings and not
        // from the presses above.
        view = Open(rig);
        Assert.False(Pause(rig).Model.IsSound || Pause(rig).Model.IsMusic);
        Assert.Same(view.SoundSprites[1], view.SoundImage.Sprite);
        Assert.Same(view.BackgroundSprites[1], view.MusicBackgroundImage.Sprite);
        Assert.False(view.MusicCheckMark.ActiveSelf);
        rig.Press(view.SoundBtn);
        Assert.False(audio.MuteSounds);
        Assert.True(view.SoundCheckMark.ActiveSelf);
    }

    [Fact]
    public void The_bag_opens_over_the_popup_and_closing_it_leaves_the_level_paused()
    {
        using var log = new LogScope();
        using var rig = Held();
        var view = Open(rig);

        rig.Press(view.BoosterPackBtn);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.BoosterPackPopup));
        rig.StepSeconds(1);
        // Closed through the windows and not by a button, so the pause has to survive the closing
        // itself.
        rig.Windows.Close(WindowPopUp.BoosterPackPopup);
        rig.StepSeconds(1);

        Assert.False(rig.Windows.IsOpen(WindowPopUp.BoosterPackPopup));
        Assert.True(rig.Windows.IsOpen(WindowPopUp.LevelPausePopUp));
        Assert.True(rig.Hub.IsPaused);
    }

    [Fact]
    public void The_discard_block_follows_the_setting_and_its_missing_popup_is_only_a_warning()
    {
        using var log = new LogScope();
        using var rig = Held();
        var settings = rig.Context.Get<SettingManager>();
        // Set before the popup opens, so the first picture shows that the block reads the setting
        // on opening.
        settings.SetDiscardMode(DiscardModeType.Double);
        var discard = Open(rig).DiscardView;
        Assert.Same(discard.IconSprites[0], discard.Icon.Sprite);
        Assert.False(string.IsNullOrEmpty(discard.TitleTxt.Text));

        // Changed while the popup is open, and checked without a step: the block must react to the
        // change itself.
        settings.SetDiscardMode(DiscardModeType.Triple);
        Assert.Same(discard.IconSprites[1], discard.Icon.Sprite);
        rig.Press(discard.OpenDiscardPopupButton);
        rig.Step();

        // The press must leave the pause popup in place as the only open window.
        Assert.True(rig.Windows.IsOpen(WindowPopUp.LevelPausePopUp));
        Assert.Equal(1, rig.Windows.CountOpened);
    }

    [Fact]
    public void A_time_limited_card_counts_down_does_nothing_when_tapped_and_turns_plain_when_it_expires()
    {
        using var log = new LogScope();
        using var rig = Held();
        // Adds the limited kind on top of the three plain ones, so the card has something to fall
        // back on when the time is up.
        rig.Storage.AddEntityInternal(new Entity(EntityType.LimitedDoubleCoins, 1));
        var view = Open(rig);
        var card = Card(view, BoosterType.DoubleCoins);
        // The card is still found under DoubleCoins, while its model now names the limited kind.
        Assert.Equal(BoosterType.LimitedDoubleCoins, CardModel(rig, BoosterType.DoubleCoins).BoosterType);
        Assert.True(card.UnlimitedContainer.ActiveSelf);
        var shown = card.TimerText.Text;
        rig.StepSeconds(2);
        Assert.NotEqual(shown, card.TimerText.Text);

        Tap(rig, BoosterType.DoubleCoins);
        Assert.Equal(BoosterType.None, rig.Hub.Model.UsedBoosters);
        // Moves the clock two minutes ahead, past the expiry, instead of stepping through the
        // whole time.
        rig.Context.Get<DateTimeManager>().TimeOffset += TimeSpan.FromMinutes(2);
        rig.Step(2);

        var plain = CardModel(rig, BoosterType.DoubleCoins);
        Assert.Equal(BoosterType.DoubleCoins, plain.BoosterType);
        // The card and the popup's list must share one model, or a tap would change a state that
        // the card does not show.
        Assert.Same(plain, card.Model);
        Assert.False(plain.IsSelected);
        Assert.False(card.UnlimitedContainer.ActiveSelf);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.LevelPausePopUp));
        // The same tap that did nothing while the time was running now chooses the booster.
        Tap(rig, BoosterType.DoubleCoins);
        Assert.True(plain.IsSelected);
    }
}
