/*
 * Checks the lives button in a lobby that a rig builds for each test, from its texts and icons to
 * its tap and the target for flying lives. Tests change the lives or the clock, then step a little
 * over one second so that the button's tick redraws it.
 */
using Tovaro.Config;
using Tovaro.Shop;
using Tovaro.Tests.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>The lobby's lives button as the lobby at rest shows it, its per-second tick moving the lives on.</summary>
public sealed class LobbyButtonLivesHudTests : IDisposable
{
    private readonly LobbyButtonsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private LivesManager Lives => _rig.Context.Get<LivesManager>();
    private LobbyButtonLivesHudMediator Button => _rig.Huds.GetHud<LobbyButtonLivesHudMediator>();
    private LobbyButtonLivesHudView View => Button.View;

    /// <summary>
    /// A missing component counts as hidden, and so does one whose parent is switched off.
    /// </summary>
    private static bool Shown(Tovaro.Engine.Component component) => component != null && component.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The format changes at 3600 seconds: 3599 still reads "59m 59s", while 3600 reads "01h 00m"
    /// and drops the seconds.
    /// </summary>
    [Theory]
    [InlineData(65 * 60, "01h 05m")]
    [InlineData(59 * 60, "59m 00s")]
    [InlineData(59 * 60 + 59, "59m 59s")]
    [InlineData(3600, "01h 00m")]
    [InlineData(0, "00m 00s")]
    public void The_time_shows_hours_and_minutes_from_an_hour_up_else_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, LobbyButtonLivesHudView.FormatRespawn(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Full_lives_show_the_count_and_Full_and_a_spent_life_its_countdown_which_the_lobby_moves_on()
    {
        var clock = _rig.Context.Get<Tovaro.Core.DateTimeManager>();
        Assert.NotNull(Button);
        Assert.True(Lives.LivesFull);
        Assert.Equal("5", View.CountText.Text);
        Assert.True(Shown(View.TxtLivesIsFull));
        Assert.Equal("Full", View.TxtLivesIsFull.Text);
        Assert.False(Shown(View.TxtLivesRespawnTime));
        Assert.False(Shown(View.ImgInfiniteIcon));

        Assert.True(Lives.Spend());
        // 1.1 seconds are sure to contain a tick. By then the 30-minute countdown has dropped
        // below 30, hence "29m".
        _rig.StepSeconds(1.1);
        Assert.Equal("4", View.CountText.Text);
        Assert.False(Shown(View.TxtLivesIsFull));
        Assert.True(Shown(View.TxtLivesRespawnTime));
        Assert.StartsWith("29m", View.TxtLivesRespawnTime.Text);

        // Only the button's tick gives the life back in the lobby.
        clock.Advance(TimeSpan.FromMinutes(30));
        _rig.StepSeconds(1.1);
        Assert.Equal(5, Lives.Count);
        Assert.True(Shown(View.TxtLivesIsFull));
    }

    [Fact]
    public void Unlimited_lives_show_the_infinity_sign_and_the_time_left_of_them()
    {
        Lives.AddUnlimited(65);
        // 65 minutes less about a second is 1:04:58, and the cut-off seconds make it "01h 04m".
        _rig.StepSeconds(1.1);

        Assert.True(Shown(View.ImgInfiniteIcon));
        Assert.False(Shown(View.CountText));
        Assert.False(Shown(View.TxtLivesIsFull));
        Assert.True(Shown(View.TxtLivesRespawnTime));
        Assert.Equal("01h 04m", View.TxtLivesRespawnTime.Text);
    }

    [Fact]
    public void A_tap_opens_the_more_lives_popup_and_lives_fly_to_the_heart()
    {
        var heart = _rig.Links.GetCurrencyRect(EntityType.Life);
        // The flight target is the heart icon: its half width equals the rect's extent. Both kinds
        // of lives share it.
        Assert.Equal(View.ImgInfiniteIcon.Size.X * 0.5f, heart.Extents.X, 3);
        Assert.Equal(heart.Center, _rig.Links.GetCurrencyRect(EntityType.UnlimitedLives).Center);

        View.Btn.OnClick.Invoke();
        _rig.Step(30);
        Assert.True(_rig.Windows.IsOpen(WindowPopUp.MoreLives));

        _rig.Windows.CloseAll();
        _rig.Step(30);
        // With the button hidden, the lookup yields a rect without width instead of failing.
        _rig.Huds.HideAdditional<LobbyButtonLivesHudMediator>();
        Assert.Equal(0f, _rig.Links.GetCurrencyRect(EntityType.Life).Extents.X);
    }
}
