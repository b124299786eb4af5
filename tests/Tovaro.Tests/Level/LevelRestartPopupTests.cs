/*
 * Drives the restart popup that follows a lost level and checks what its Continue, Close and
 * dimmer do to lives, boosters and the level's state. Lost does the shared setup: it boots the
 * game, plays a sub-level, fails it and presses Retry, so every test starts with the restart popup
 * fully open and an empty Decisions list. The tests then press the popup's buttons and read the
 * result from the level's hub, the storage and the lives. Each test builds its own Lost and
 * disposes it, so stock and lives spent in one test do not reach another.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>The restart popup after a lost level, reached as the player reaches it: the failed popup's Retry.</summary>
public sealed class LevelRestartPopupTests
{
    /// <summary>
    /// Steps of the headless game in one second, used to write waiting limits in seconds.
    /// </summary>
    private const int kSecond = 60;

    private sealed class Lost : IDisposable
    {
        /// <summary>
        /// The order matters: the player's level index is set before the level is played, Decisions
        /// listens before the loss is fired, and each popup must finish its animation before its
        /// button is pressed. Every wait has a limit and a message, so a broken step fails here by
        /// name and not later inside a test.
        /// </summary>
        public Lost()
        {
            Rig = BootRig.InTheFirstLevel();
            // The first level with the burn proofer open, below the levels where a loss offers the flash deal (a later screen).
            var number = Math.Max(1, Rig.Context.Get<BoosterManager>().GetOpenLevel(BoosterType.BurnProofer));
            // Guards the setup: were the flash deal offered at this level, its screen would come
            // into the path to Retry.
            Assert.True(Rig.Config.FlashDealSetting == null || number < Rig.Config.FlashDealSetting.MinLevel, "level " + number + " offers the flash deal");
            var row = Rig.Config.Levels.First(info => info.Number == number);
            Users.SetLevelIndex(row.Index);
            // A sub-level: a mandatory level's loss would offer the flash deal, whose screen comes later.
            Level = ContinueOfferTests.Play(Rig, info => info.Index == row.Index + 1);
            Hub.GAME_END_DECISION += Decisions.Add;
            Hub.FireGameEnd(GameEndReason.FailMainGoal);
            Rig.Headless.Step(kSecond + 2);
            Hub.FireGameEndDecision(GameEndDecision.Fail);
            Assert.True(Rig.StepUntil(() => Rig.Windows.IsOpen(WindowPopUp.LevelFailedPopup), 5 * kSecond), "no failed popup");
            var failed = (LevelFailedPopupMediator)Rig.Windows.GetMediatorByWindowType(WindowPopUp.LevelFailedPopup);
            Assert.True(Rig.StepUntil(() => !failed.View.Animator.IsAnimating, kSecond), "the failed popup never finished opening");
            failed.View.RetryButton.OnClick.Invoke();
            Assert.True(Rig.Windows.IsOpen(WindowPopUp.LevelRestartPopUp), "Retry did not lead to the restart popup");
            Assert.True(Rig.StepUntil(() => Popup.View != null && !Popup.View.Animator.IsAnimating, kSecond), "the restart popup never finished opening");
            // Drops the Fail decision fired above, so a test sees only what the restart popup
            // itself decides.
            Decisions.Clear();
        }

        public BootRig Rig { get; }
        public RestaurantGamePlayState Level { get; }
        public GameManager Hub => Level.GameManager;
        public List<GameEndDecision> Decisions { get; } = new();
        public StorageManager Storage => Rig.Context.Get<StorageManager>();
        public UserManager Users => Rig.Context.Get<UserManager>();
        public LivesManager Lives => Rig.Context.Get<LivesManager>();
        /// <summary>
        /// Looked up on each call, and its View can still be null just after Retry, which is why
        /// the constructor's wait checks for null first.
        /// </summary>
        public LevelRestartPopupMediator Popup => (LevelRestartPopupMediator)Rig.Windows.GetMediatorByWindowType(WindowPopUp.LevelRestartPopUp);

        /// <summary>
        /// Tops the stock up to count and never lowers it: with 0 held and a count of 2 it adds 2,
        /// with 3 held it adds nothing. Tests that expect exactly 2 afterwards rely on starting
        /// with no more than that.
        /// </summary>
        public void Hold(EntityType type, int count)
        {
            var held = Storage.GetEntityCount(type);
            if (count > held)
            {
                Storage.AddEntityInternal(new Entity(type, count - held));
            }
        }

        public SelectBoosterView Slot(EntityType type) => Popup.View.Boosters.Single(slot => slot.Type == type);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_restart_form_shows_the_chef_and_continue_for_the_lost_level()
    {
        using var log = new LogScope();
        using var lost = new Lost();
        var view = lost.Popup.View;

        // The popup must offer the sub-level that was lost, not the row set as the user's level
        // index.
        Assert.Equal(lost.Hub.Model.LevelIndex, lost.Popup.CurrentLevelInfo.Index);
        // Read in order: play button hidden, continue button shown, chef shown.
        Assert.Equal((false, true, true), (view.PlayBtn.SceneObject.ActiveSelf, view.BtnContinue.SceneObject.ActiveSelf, view.ChefGO.ActiveSelf));
        Assert.Equal("LevelStart(Clone)", view.SceneObject.Name);
        var gameView = lost.Rig.Context.Get<GameView>();
        Assert.Same(gameView.TutorialHintLobbyLayer, gameView.TutorialHintLayer);
    }

    [Fact]
    public void Continue_spends_a_life_and_the_chosen_booster_applies_a_held_limited_one_and_restarts_the_same_level_with_both()
    {
        using var log = new LogScope();
        using var lost = new Lost();
        lost.Hold(EntityType.BurnProofer, 2);
        // For a limited booster the amount is its running time in minutes, not a number of pieces.
        lost.Storage.AddEntityInternal(new Entity(EntityType.LimitedEasyCombo, 20));
        var lives = lost.Lives.Count;
        var index = lost.Hub.Model.LevelIndex;
        lost.Slot(EntityType.BurnProofer).ChooseButton.OnClick.Invoke();

        var proceed = lost.Popup.View.BtnContinue;
        proceed.OnClick.Invoke();
        // The second press checks that a double tap neither fires a second Restart nor spends
        // another life or booster.
        proceed.OnClick.Invoke();

        Assert.Equal(new[] { GameEndDecision.Restart }, lost.Decisions);
        // One of the two burn proofers is gone, together with one life. The limited booster has no
        // piece to count, so it is checked through the flags below.
        Assert.Equal((1, lives - 1), (lost.Storage.GetEntityCount(EntityType.BurnProofer), lost.Lives.Count));
        Assert.Equal(BoosterType.BurnProofer | BoosterType.LimitedEasyCombo, lost.Hub.Model.UsedBoosters);
        // The same level again, from its start, with the boosters chosen on the cards.
        RestaurantGamePlayState again = null;
        Assert.True(lost.Rig.StepUntil(() =>
        {
            // The current state may be something other than play during the switch, which gives
            // null here and keeps the wait going. The reference check rejects the lost level,
            // which would otherwise pass as the new one.
            again = (lost.Rig.Current as GamePlayState)?.LevelModules.OfType<RestaurantGamePlayState>().SingleOrDefault();
            return again != null && !ReferenceEquals(again, lost.Level) && again.IsStarted;
        }, 20 * kSecond), "the level never started again");
        Assert.Equal(index, again.GameManager.Model.LevelIndex);
        Assert.Equal(BoosterType.BurnProofer | BoosterType.LimitedEasyCombo, again.GameManager.Model.UsedBoosters);
    }

    [Fact]
    public void Continue_without_a_life_is_refused_the_popup_stays_and_nothing_is_spent()
    {
        using var log = new LogScope();
        using var lost = new Lost();
        lost.Hold(EntityType.BurnProofer, 2);
        lost.Slot(EntityType.BurnProofer).ChooseButton.OnClick.Invoke();
        // Unlimited lives may run out while the popup is open.
        while (lost.Lives.Spend())
        {
        }

        lost.Popup.View.BtnContinue.OnClick.Invoke();
        // A few frames pass so that a delayed restart or closing would show up in the checks
        // below.
        lost.Rig.Headless.Step(10);

        Assert.Empty(lost.Decisions);
        Assert.True(lost.Popup.IsShowed);
        Assert.Equal(2, lost.Storage.GetEntityCount(EntityType.BurnProofer));
        // The same level object must still be in play, which proves that no restart took place.
        Assert.Same(lost.Level, (lost.Rig.Current as GamePlayState)?.LevelModules.OfType<RestaurantGamePlayState>().Single());
    }

    [Fact]
    public void Close_clears_the_choice_spends_no_life_and_goes_to_the_lobby_as_a_loss()
    {
        using var log = new LogScope();
        using var lost = new Lost();
        lost.Hold(EntityType.BurnProofer, 2);
        lost.Slot(EntityType.BurnProofer).ChooseButton.OnClick.Invoke();
        // Read after the booster is chosen, so the comparison covers only what Close does.
        var lives = lost.Lives.Count;

        lost.Popup.View.CloseButton.OnClick.Invoke();

        Assert.Equal(new[] { GameEndDecision.GoToLobbyFailed }, lost.Decisions);
        Assert.Equal(BoosterType.None, lost.Hub.Model.UsedBoosters);
        // Choosing a booster takes nothing from the stock; the piece is spent on Continue, so
        // after Close both are still held.
        Assert.Equal((lives, 2), (lost.Lives.Count, lost.Storage.GetEntityCount(EntityType.BurnProofer)));
        // The level does not hang: it leaves for the lobby.
        Assert.True(lost.Rig.StepUntilState<LobbyState>(20 * kSecond), "the level never left for the lobby");
        // The lobby points the hints at its own layer.
        var gameView = lost.Rig.Context.Get<GameView>();
        Assert.Same(gameView.TutorialHintLobbyLayer, gameView.TutorialHintLayer);
    }

    [Fact]
    public void A_tap_on_the_dimmer_does_nothing()
    {
        using var log = new LogScope();
        using var lost = new Lost();
        Assert.False(lost.Popup.IsAccessClose);

        lost.Rig.Windows.Background.View.CloseButton.OnClick.Invoke();
        // Half a second, enough for a closing popup or a late decision to be noticed.
        lost.Rig.Headless.Step(30);

        Assert.True(lost.Popup.IsShowed);
        Assert.Empty(lost.Decisions);
    }
}
