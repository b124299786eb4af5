/*
 * Tests the choice between a forced, an optional and no update, first on UpdateCheck alone and
 * then in a whole boot that stops in GameUpdateState with its popup. UpdateCheck keeps what it
 * remembers in the host's preferences, so a new instance over the same preferences stands for a
 * new launch. The boot tests run offline: InstallBuiltIn puts the wanted versions into the
 * built-in configuration before the game starts, and a DataFolder carries the preferences from one
 * boot to the next.
 */
using System.Text;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Config;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Boot;

/// <summary>The update check over the version table, and the update state with its popup.</summary>
public sealed class UpdateStateTests
{
    private const string kAppVersion = "1.0.0";

    private static VersionsInfo Versions(string force, string optional) =>
        new() { ForceVersion = force, NotForceVersion = optional, UpdateAppLink = "https://example.com/store" };

    /// <summary>
    /// Both versions are compared with 1.0.0, the forced one first: in the first row both are newer
    /// and Force wins. In the last row the leading 0 already decides, so 0.10 is older whatever its
    /// second part is.
    /// </summary>
    public static TheoryData<string, string, GameUpdateType> Decisions => new()
    {
        { "1.0.1", "1.0.1", GameUpdateType.Force },
        { "2.0", "1.0", GameUpdateType.Force },
        { "1.0", "1.1", GameUpdateType.NotForce },
        // A missing part is lower than any present one: 1.0 is below 1.0.0, 1.0.0.1 above it.
        { "1.0", "1.0.0.1", GameUpdateType.NotForce },
        { "1.0", "1.0", GameUpdateType.UpToDate },
        { "1.0.0", "1.0.0", GameUpdateType.UpToDate },
        { "0.9.9", "0.10", GameUpdateType.UpToDate },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_decision_compares_dotted_versions_part_by_part(string force, string optional, GameUpdateType expected)
    {
        using var headless = new HeadlessHost();
        Assert.Equal(expected, new UpdateCheck(headless.Host.Preferences).Decide(Versions(force, optional), kAppVersion));
    }

    /// <summary>
    /// A version needs two to four dotted integers: the rows try none, one, words and five. The bad
    /// text stands once on the forced side and once on the optional side, and either one fails the
    /// decision.
    /// </summary>
    [Theory]
    [InlineData("", "1.1")]
    [InlineData("1", "1.1")]
    [InlineData("1.0", "one.two")]
    [InlineData("1.0", "1.2.3.4.5")]
    public void A_version_that_does_not_parse_is_an_error(string force, string optional)
    {
        using var headless = new HeadlessHost();
        Assert.Throws<FormatException>(() => new UpdateCheck(headless.Host.Preferences).Decide(Versions(force, optional), kAppVersion));
    }

    [Fact]
    public void A_closed_optional_popup_is_not_offered_again_until_a_newer_optional_version()
    {
        using var headless = new HeadlessHost();
        var preferences = headless.Host.Preferences;
        var check = new UpdateCheck(preferences);
        Assert.Equal(GameUpdateType.NotForce, check.Decide(Versions("1.0", "1.1"), kAppVersion));
        // Closing sets the flag in the preferences; Decide compares it together with the optional
        // version it stored.
        check.MarkClosed();

        // Launch after launch, the same optional version stays closed.
        for (var launch = 0; launch < 3; launch++)
        {
            Assert.Equal(GameUpdateType.UpToDate, new UpdateCheck(preferences).Decide(Versions("1.0", "1.1"), kAppVersion));
        }
        Assert.Equal(1, preferences.GetInt(UpdateCheck.kIsNotForceUpdateShow));

        // 1.2 is newer than the stored 1.1, so the popup is offered again. Decide itself stores
        // the new version, as nothing has been closed since.
        Assert.Equal(GameUpdateType.NotForce, new UpdateCheck(preferences).Decide(Versions("1.0", "1.2"), kAppVersion));
        Assert.Equal("1.2", preferences.GetString(UpdateCheck.kOldVersion));
        // A forced update ignores the closed flag.
        new UpdateCheck(preferences).MarkClosed();
        // 1.5 is above the app's version, so the result is Force although the optional 1.2 was
        // closed a line before.
        Assert.Equal(GameUpdateType.Force, new UpdateCheck(preferences).Decide(Versions("1.5", "1.2"), kAppVersion));
    }

    [Fact]
    public void The_optional_popup_opens_with_its_arguments_its_close_goes_on_and_the_next_launch_skips_it()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        // The inner block disposes the first rig before the second boot. Its last frame writes the
        // closed flag to the shared folder, and without that the second launch would offer the
        // popup again.
        using (var rig = Boot(data, "1.0", "1.1"))
        {
            Assert.True(rig.StepUntilState<GameUpdateState>(), "stopped in " + rig.Current?.GetType().Name);
            // The close button answers once the opening animation has ended.
            rig.Headless.Step(60);
            Assert.IsType<GameUpdateState>(rig.Current);
            var popup = (UpdateGamePopupMediator)rig.Windows.GetMediatorByWindowType(WindowPopUp.UpdateGamePopup);
            Assert.True(rig.Windows.IsOpen(WindowPopUp.UpdateGamePopup));
            // The link is the built-in table's own, since InstallBuiltIn replaces nothing but the
            // two version numbers.
            Assert.Equal((GameUpdateType.NotForce, "https://example.com"), (popup.UpdateType, popup.Link));
            Assert.True(popup.View.CloseButton.SceneObject.ActiveSelf);

            popup.View.CloseButton.Press();

            Assert.True(rig.StepUntil(() => rig.Current is not GameUpdateState, 120));
            Assert.Equal(1, rig.Host.Preferences.GetInt(UpdateCheck.kIsNotForceUpdateShow));
        }

        using var next = Boot(data, "1.0", "1.1");
        // Any of these states lies past the update check. Entered has recorded the state changes
        // since the first frame, so even a short visit to GameUpdateState would show up below.
        Assert.True(next.StepUntil(() => next.Current is GameInitializeState or GamePlayState or Tovaro.Lobby.LobbyState, 3000), "stopped in " + next.Current?.GetType().Name);
        Assert.DoesNotContain(typeof(GameUpdateState), next.Entered.Select(e => e.State));
    }

    [Fact]
    public void A_forced_update_cannot_be_closed_and_the_state_never_moves_on()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var rig = Boot(data, "1.0.1", "1.1");
        Assert.True(rig.StepUntilState<GameUpdateState>(), "stopped in " + rig.Current?.GetType().Name);
        var popup = (UpdateGamePopupMediator)rig.Windows.GetMediatorByWindowType(WindowPopUp.UpdateGamePopup);
        Assert.True(popup.IsForced);
        Assert.Equal(GameUpdateType.Force, ((GameUpdateState)rig.Current).Decision);
        Assert.False(popup.View.CloseButton.SceneObject.ActiveSelf);
        rig.Headless.Step(60);

        // Tries the close button, although it is hidden, then the back button and the update
        // button. None of them may close the popup or let the state go on in the 1200 frames that
        // follow.
        popup.View.CloseButton.Press();
        popup.View.BackButtonHandle();
        popup.View.UpdateButton.Press();
        rig.Headless.Step(60 * 20);

        Assert.IsType<GameUpdateState>(rig.Current);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.UpdateGamePopup));
        // The flag stays 0, so a forced popup leaves no trace that would hide a later optional
        // one.
        Assert.Equal(0, rig.Host.Preferences.GetInt(UpdateCheck.kIsNotForceUpdateShow));
    }

    [Fact]
    public void A_version_table_that_does_not_parse_skips_the_check_with_a_warning()
    {
        using var log = new LogScope();
        using var data = new DataFolder();
        using var rig = Boot(data, "latest", "1.1");
        // The boot has to go on past the check, because a bad version table is logged and does not
        // stop the game.
        Assert.True(rig.StepUntil(() => rig.Current is GameInitializeState or GamePlayState, 3000), "stopped in " + rig.Current?.GetType().Name);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.UpdateGamePopup));
        Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.Config) && e.Data?.ToString()?.Contains("No update check: 'latest'") == true);
    }

    // An offline boot whose built-in copy carries the given version table.
    private static BootRig Boot(DataFolder data, string force, string optional) =>
        new BootRig(dataPath: data.Path, keepData: true, beforeBoot: host => InstallBuiltIn(host, force, optional)).Start();

    /// <summary>
    /// Builds the pair as it stands in the file, with the six characters of the JSON escape in
    /// place of a quote. The escape before the name matters: without it, ForceVersion would also
    /// match the end of NotForceVersion.
    /// </summary>
    private static string Quoted(string name, string value) => "\\u0022" + name + "\\u0022:\\u0022" + value + "\\u0022";

    /// <summary>
    /// Runs as the rig's beforeBoot step, so the resources are registered before the game looks for
    /// its built-in copy. All parts are registered, with just the version table changed.
    /// </summary>
    private static void InstallBuiltIn(Host host, string force, string optional)
    {
        foreach (RemoteConfig part in Enum.GetValues<RemoteConfig>())
        {
            var name = GameConfig.GetPartName(part);
            var text = ConfigCopy.BuiltIn.Part(name);
            // The replacement works on exact text: the built-in part has to hold 1.0 and 1.1 in
            // this form, or Replace leaves it as it is and the boot sees the built-in versions.
            if (name == "generaldata")
            {
                // The version cell is JSON text inside the part's JSON, its quotes escaped.
                text = text.Replace(Quoted("ForceVersion", "1.0"), Quoted("ForceVersion", force))
                    .Replace(Quoted("NotForceVersion", "1.1"), Quoted("NotForceVersion", optional));
            }
            var bytes = Encoding.UTF8.GetBytes(text);
            // Name and bytes are declared inside the loop, so the factory of one part keeps its
            // own values when it is called later.
            host.Resources.Register(GameConfig.kBuiltInFolder + "/" + name, () => new TextAsset(name, bytes));
        }
    }
}
