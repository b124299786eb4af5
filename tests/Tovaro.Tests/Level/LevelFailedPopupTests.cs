/*
 * Loses or leaves a level in a fully booted game and checks the popups and decisions that follow.
 * A test boots the rig, takes a level through ContinueOfferTests.Play with a condition on its
 * info, and then drives the level's hub or the window manager directly. The failed popup tests
 * share LoseToTheFailedPopup, which fires the game end and the decision itself, so a test that
 * records decisions subscribes only after it returns. The remaining tests open the leave question
 * by its window key and need no lost level.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>The failed popup and the leave-the-level question on a whole booted game.</summary>
public sealed class LevelFailedPopupTests
{
    /// <summary>
    /// Waits are counted in steps and written as multiples of this, so 5 * kSecond allows up to 300
    /// steps.
    /// </summary>
    private const int kSecond = 60;

    /// <summary>Loses the level by the reason, closes its offer and waits for the failed popup.</summary>
    private static LevelFailedPopupMediator LoseToTheFailedPopup(BootRig rig, GameManager hub, GameEndReason reason)
    {
        // The end and the decision are two separate events: the reason starts the loss, and 62
        // steps later Fail turns the offer down through the hub, without pressing a button on it.
        hub.FireGameEnd(reason);
        rig.Headless.Step(kSecond + 2);
        hub.FireGameEndDecision(GameEndDecision.Fail);
        Assert.True(rig.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.LevelFailedPopup), 5 * kSecond), "no failed popup");
        var popup = Assert.IsType<LevelFailedPopupMediator>(rig.Windows.GetMediatorByWindowType(WindowPopUp.LevelFailedPopup));
        Assert.True(popup.IsShowed);
        // A popup ignores its close button while it scales in.
        Assert.True(rig.StepUntil(() => !popup.View.Animator.IsAnimating, kSecond), "the failed popup never finished opening");
        return popup;
    }

    /// <summary>
    /// Reaching the target exactly takes the same colour as falling three short, and only the case
    /// one above it takes the other. The last column follows the reason: the rule counts as broken
    /// for FailSecondGoal and as held for FailMainGoal.
    /// </summary>
    [Theory]
    [InlineData(0, GameEndReason.FailSecondGoal, "#E8533F", false)]
    [InlineData(1, GameEndReason.FailSecondGoal, "#26935D", false)]
    [InlineData(-3, GameEndReason.FailMainGoal, "#E8533F", true)]
    public void The_summary_shows_the_goal_against_its_target_the_coins_and_whether_the_rule_held(
        int beyondTarget, GameEndReason reason, string colour, bool ruleHeld)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        // A secondary goal is needed for its image and marks to be checked, and a target above 3
        // keeps the collected amount at 1 or more in the case that subtracts three.
        var level = ContinueOfferTests.Play(rig, info => info.SecondaryGoal != SecondaryGoalType.None && info.MainGoalValue > 3);
        var hub = level.GameManager;
        var info = hub.Model.Info;
        var collected = info.MainGoalValue + beyondTarget;
        // The totals are written straight into the model, before the loss, so no customers have to
        // be served. The popup must add both kinds of coins: 12 + 3 gives the 15 expected below.
        hub.Model.MainGoalValue = collected;
        hub.Model.AddCoins(12);
        hub.Model.AddComboCoins(3);
        var localization = rig.Context.Get<LocalizationManager>();
        // Only the collected amount is coloured. With a target of 10 and one beyond it, the colour
        // wraps 11 while the slash and the 10 stay outside.
        var count = "<color=" + colour + ">" + collected + "</color>/" + info.MainGoalValue;

        var view = LoseToTheFailedPopup(rig, hub, reason).View;

        Assert.Equal(count, view.LikesText.Text);
        Assert.Equal("15", view.RewardsCount.Text);
        Assert.Equal(localization.Get("level_failed"), view.TitleText.Text);
        Assert.Equal(localization.Get("level") + " :  " + info.Number + " - " + info.SubIndex, view.LevelText.Text);
        // Comparing the pair checks that exactly one of the two marks is active.
        Assert.Equal((ruleHeld, !ruleHeld), (view.CompleteSecondary.ActiveSelf, view.FailedSecondary.ActiveSelf));
        Assert.True(view.SecondaryGoalImage.SceneObject.ActiveSelf);
        Assert.Equal(info.Difficulty != DifficultyType.Normal, view.HardLevelText.SceneObject.ActiveSelf);
        Assert.True(view.RetryButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_level_without_a_secondary_goal_hides_its_image_and_keeps_the_kept_mark()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = ContinueOfferTests.Play(rig, info => info.SecondaryGoal == SecondaryGoalType.None);

        var view = LoseToTheFailedPopup(rig, level.GameManager, GameEndReason.FailMainGoal).View;

        Assert.False(view.SecondaryGoalImage.SceneObject.ActiveSelf);
        // With no rule to break, the popup falls back to the kept mark, although the image it
        // belongs to is hidden.
        Assert.True(view.CompleteSecondary.ActiveSelf);
        Assert.False(view.FailedSecondary.ActiveSelf);
    }

    [Fact]
    public void Retry_closes_the_popup_and_asks_for_the_restart_popup()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = ContinueOfferTests.Play(rig, info => true);
        var hub = level.GameManager;
        var decisions = new List<GameEndDecision>();
        var popup = LoseToTheFailedPopup(rig, hub, GameEndReason.FailMainGoal);
        // Subscribed after the helper has fired its own Fail decision, which would otherwise come
        // first in the list.
        hub.GAME_END_DECISION += decisions.Add;
        var gameView = rig.Context.Get<GameView>();
        // Differs from the leave question, whose mediator reports true here.
        Assert.False(popup.IsAccessClose);

        // Pressed twice with no step between, so the single decision expected below shows that the
        // second press is ignored.
        popup.View.RetryButton.OnClick.Invoke();
        popup.View.RetryButton.OnClick.Invoke();

        Assert.Equal(new[] { GameEndDecision.ShowRestart }, decisions);
        Assert.False(popup.IsShowed);
        Assert.Equal(WindowPopUp.LevelRestartPopUp, level.RequestedPopups[^1].Key);
        // The restart popup is up in its place, with the tutorial hints above it.
        Assert.True(rig.Windows.IsOpen(WindowPopUp.LevelRestartPopUp));
        Assert.Same(gameView.TutorialHintLobbyLayer, gameView.TutorialHintLayer);
    }

    [Fact]
    public void Closing_leaves_for_the_lobby_as_a_loss()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = ContinueOfferTests.Play(rig, info => true);
        var hub = level.GameManager;
        var decisions = new List<GameEndDecision>();
        var popup = LoseToTheFailedPopup(rig, hub, GameEndReason.FailMainGoal);
        hub.GAME_END_DECISION += decisions.Add;

        popup.View.CloseButton.OnClick.Invoke();

        Assert.Equal(new[] { GameEndDecision.GoToLobbyFailed }, decisions);
        // No step runs after the press, so the next state must already be set when the click
        // returns, and it must carry the loss to the lobby.
        var lobby = Assert.IsType<LobbyState>(level.NextGameState);
        Assert.Equal(LobbyOpenState.Lose, lobby.LobbyOpenState);
    }

    [Fact]
    public void Without_a_life_to_spend_retry_is_not_offered()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = ContinueOfferTests.Play(rig, info => true);
        var lives = rig.Context.Get<LivesManager>();
        // The condition does the spending, so the body is empty. The loop also ends if Spend
        // refuses, and the assertion after it then tells a refusal from an empty stock.
        while (!lives.IsLivesEmpty && lives.Spend())
        {
        }
        Assert.True(lives.IsLivesEmpty);

        var view = LoseToTheFailedPopup(rig, level.GameManager, GameEndReason.FailMainGoal).View;

        Assert.False(view.RetryButton.SceneObject.ActiveSelf);
        Assert.False(view.Model.CanRetry);
    }

    [Fact]
    public void Yes_leaves_the_level_and_closing_the_question_lets_the_level_play_on()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = ContinueOfferTests.Play(rig, info => true);
        var hub = level.GameManager;
        var decisions = new List<GameEndDecision>();
        hub.GAME_END_DECISION += decisions.Add;
        var localization = rig.Context.Get<LocalizationManager>();
        var info = hub.Model.Info;

        Assert.True(rig.Windows.Open(WindowPopUp.AreYouSurePopup));
        var popup = Assert.IsType<AreYouSurePopupMediator>(rig.Windows.GetMediatorByWindowType(WindowPopUp.AreYouSurePopup));
        var view = popup.View;
        Assert.True(rig.StepUntil(() => !view.Animator.IsAnimating, kSecond), "the question never finished opening");
        // Opening the question pauses the level, which is why closing it must be shown to lift the
        // pause as well as to send no decision.
        Assert.True(hub.IsPaused);
        Assert.Equal(localization.Get("level") + " :  " + info.Number + " - " + info.SubIndex, view.TitleText.Text);
        Assert.Equal((localization.Get("you_will_lose"), localization.Get("are_you_sure?"), localization.Get("yes")),
            (view.TipText.Text, view.QuestionText.Text, view.YesText.Text));
        Assert.True(popup.IsAccessClose);

        view.CloseButton.OnClick.Invoke();
        Assert.True(rig.StepUntil(() => !rig.Windows.IsAnyPopupOpen, kSecond), "the question never closed");
        rig.Headless.Step(2);
        Assert.Empty(decisions);
        Assert.False(hub.IsPaused);

        Assert.True(rig.Windows.Open(WindowPopUp.AreYouSurePopup));
        // The mediator fetched for the first opening is used again, so both openings must share
        // it. Yes is pressed without waiting for the opening animation, unlike the close button
        // above.
        popup.View.YesButton.OnClick.Invoke();

        // The question does not close itself: the level's switch to the lobby takes it away.
        Assert.Equal(new[] { GameEndDecision.GoToLobby }, decisions);
        Assert.IsType<LobbyState>(level.NextGameState);
    }

    /// <summary>
    /// Counting the row's own first item, three added make four shown and keep 86 and 160, while
    /// four added make five and drop to 60 and 130. The hidden block would be the fifth in the
    /// first case, so the larger sizes there prove it is left out of the count.
    /// </summary>
    [Theory]
    [InlineData(3, 86, 160f)]
    [InlineData(4, 60, 130f)]
    public void Five_shown_items_in_the_loss_row_take_the_smaller_size_and_the_first_keeps_its_own(int added, int fontSize, float itemSize)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        ContinueOfferTests.Play(rig, info => true);
        Assert.True(rig.Windows.Open(WindowPopUp.AreYouSurePopup));
        var popup = (AreYouSurePopupMediator)rig.Windows.GetMediatorByWindowType(WindowPopUp.AreYouSurePopup);
        var row = popup.View.LossRow.SceneObject;
        // Read before the fitting, as the size the first item must still have afterwards.
        var first = row.GetChild(0).GetComponent<RectTransform>().SizeDelta;
        for (var i = 0; i < added; i++)
        {
            rig.Host.CreateObject("Block" + i, row).AddComponent<RectTransform>();
        }
        // A hidden block is resized but not counted.
        var hidden = rig.Host.CreateObject("Hidden", row);
        hidden.AddComponent<RectTransform>();
        hidden.SetActive(false);

        // Called by hand because the blocks were added after the popup had opened.
        popup.FitLossRow();

        Assert.Equal(fontSize, popup.View.IconHeartText.FontSize);
        Assert.Equal(first, row.GetChild(0).GetComponent<RectTransform>().SizeDelta);
        // Starts after the first item and runs over ChildCount, so the hidden block's size is
        // checked too. One number gives a square, such as 160 by 160.
        for (var i = 1; i < row.ChildCount; i++)
        {
            Assert.Equal(new System.Numerics.Vector2(itemSize), row.GetChild(i).GetComponent<RectTransform>().SizeDelta);
        }
    }
}
