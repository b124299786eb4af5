/*
 * Tests the lobby's play button through a LobbyButtonsRig, which supplies the configuration, the
 * player's progress, the maps and the list of opened windows. Each test sets the configuration and
 * progress first and only then calls Show, because the button's visibility is settled when the HUD
 * is shown. Later changes reach a visible button through the user's level events, and a tap
 * reaches the map through two events. The nested HeldStep keeps the lobby's queue busy for as long
 * as a test needs.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

/// <summary>The lobby's play button: when it shows, what it reads and what a tap does.</summary>
public sealed class LobbyPlayButtonTests
{
    private static bool IsShown(LobbyPlayButtonHudMediator hud) => hud.View.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(null, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void The_button_shows_only_while_the_configuration_switches_it_on(float? value, bool shown)
    {
        using var rig = new LobbyButtonsRig();
        if (value == null)
        {
            rig.Config.RemoveParam(GameParam.IsActiveLobbyButton);
        }
        else
        {
            rig.Config.SetParam(GameParam.IsActiveLobbyButton, value.Value);
        }

        var hud = rig.Show<LobbyPlayButtonHudMediator>();

        Assert.Equal(shown, IsShown(hud));
        Assert.Equal(shown, rig.Links.Exists(UILinkKey.LobbyPlayButton));
        // In the holder whether shown or not, so the holder's layout is the same either way.
        Assert.Equal(new[] { "add LobbyPlayButtonHudView" }, rig.Holder.Calls);
    }

    [Fact]
    public void A_map_behind_the_furthest_opened_one_has_no_play_button()
    {
        using var rig = new LobbyButtonsRig();
        rig.Config.SetParam(GameParam.IsActiveLobbyButton, 1f);
        // SetLevelIndex takes a row index, so the first row whose restaurant belongs to France is
        // looked up. The check on LastOpenedMap proves France is the furthest map before USA is
        // tried as the one behind it.
        var france = rig.Config.Levels.First(level => rig.Maps.GetMapByRestaurant(level.Type) == MapType.France);
        rig.User.SetLevelIndex(france.Index);
        Assert.Equal(MapType.France, rig.Maps.LastOpenedMap);

        rig.Maps.SetCurrentMap(MapType.USA);
        var behind = rig.Show<LobbyPlayButtonHudMediator>();
        Assert.False(IsShown(behind));
        // Nothing listens there: a later level change does not bring it back.
        rig.User.NEXT_LEVEL();
        Assert.False(IsShown(behind));

        rig.Maps.SetCurrentMap(MapType.France);
        Assert.True(IsShown(rig.Show<LobbyPlayButtonHudMediator>()));
    }

    [Fact]
    public void The_label_reads_the_next_level_and_its_first_unplayed_sub_level()
    {
        using var rig = new LobbyButtonsRig();
        rig.Config.SetParam(GameParam.IsActiveLobbyButton, 1f);
        var hud = rig.Show<LobbyPlayButtonHudMediator>();
        Assert.Equal("1-1", hud.View.TxtLabel.Text);

        rig.User.NextLevel();
        Assert.Equal("2-1", hud.View.TxtLabel.Text);

        // The first level from 12 on whose next group waits behind no chest, so it is the next level to play.
        var levels = rig.Config.Levels;
        // A group has three rows, so Index + 3 is the first row of the next group, where a chest
        // would stand. The bounds test comes before the lookup, which would otherwise run past the
        // end of the list.
        var first = levels.First(level => level.Number >= 12 && level.SubIndex == 1 && level.Index + 3 < levels.Count && levels[level.Index + 3].ChestNumber < 1);
        rig.User.SetLevelIndex(first.Index);
        // Only the group's first row is completed, so the label must read sub-level 2. The event
        // is raised after both writes, so that the label is read from the finished state.
        rig.User.CompletedSubLevels.Add(first.Index);
        rig.User.NEXT_LEVEL();
        Assert.Equal(first.Number + "-2", hud.View.TxtLabel.Text);
        Assert.Same(hud.View.BtnPlay, rig.Links.Get<Button>(UILinkKey.LobbyPlayButton));

        rig.Huds.HideAdditional<LobbyPlayButtonHudMediator>();
        Assert.False(rig.Links.Exists(UILinkKey.LobbyPlayButton));
        Assert.Equal(new[] { "add LobbyPlayButtonHudView", "remove LobbyPlayButtonHudView" }, rig.Holder.Calls);
    }

    [Fact]
    public void A_tap_scrolls_the_map_to_the_level_and_opens_its_start_popup_unless_lobby_steps_run()
    {
        using var rig = new LobbyButtonsRig();
        rig.Config.SetParam(GameParam.IsActiveLobbyButton, 1f);
        var hud = rig.Show<LobbyPlayButtonHudMediator>();
        var asked = new List<string>();
        // Adding to the events with += leaves the map's own handlers in place, and the last
        // assertion needs them to open the popup.
        rig.Maps.SCROLL_TO_LEVEL += index => asked.Add("scroll " + index);
        rig.Maps.SHOW_CHEST_ON_MAP += (index, isOpenLevelStart, isImmediately, isIndex) =>
            asked.Add($"show {index} start {isOpenLevelStart} immediately {isImmediately}");

        // A step that never ends holds the lobby's queue.
        var held = new HeldStep();
        rig.Lobby.LobbyManager.AddAction(held);
        hud.View.BtnPlay.Press();
        rig.Step(30);
        Assert.Empty(asked);
        Assert.DoesNotContain(WindowPopUp.LevelStartPopup, rig.Opened);

        held.Finish();
        rig.Step();
        // The tap made while the step was held is dropped, not postponed: the list checked below
        // holds the two requests of this second tap alone.
        hud.View.BtnPlay.Press();
        var index = rig.User.GetLevelIndex();
        Assert.Equal(new[] { "scroll " + index, $"show {index} start True immediately True" }, asked);
        // The map answers with the level's start popup.
        Assert.True(rig.Boot.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.LevelStartPopup), 300), "the start popup never opened");
    }

    private sealed class HeldStep : Tovaro.Core.ActionBase
    {
        /// <summary>
        /// False tells the queue that the step has not ended yet, so it stays in front until Finish
        /// completes it.
        /// </summary>
        public override bool Do() => false;

        public void Finish() => Complete(true);
    }
}
