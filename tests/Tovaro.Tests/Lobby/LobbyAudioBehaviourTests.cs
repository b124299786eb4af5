using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

/// <summary>
/// The lobby's music as windows open and close over the map: the map's track, the feature tracks that replace it,
/// and the windows during which it does not come back.
/// </summary>
public sealed class LobbyAudioBehaviourTests : IDisposable
{
    private static readonly SoundType[] kTracks =
    {
        SoundType.MapBackgroundMusic1, SoundType.ShopBackground, SoundType.FoodRushBackground, SoundType.DiamondsBankBackground,
        SoundType.MonopolyBackgroundMusic,
    };

    private readonly LogScope _log = new();
    private readonly WindowRig _rig;
    private readonly LobbyAudioBehaviour _behaviour;

    public LobbyAudioBehaviourTests()
    {
        _rig = new WindowRig(_log);
        var popups = new Dictionary<WindowPopUp, BaseWindowMediator>();
        foreach (var key in new[]
                 {
                     WindowPopUp.FoodRushPopUp, WindowPopUp.FoodRushNotification, WindowPopUp.DiamondsBankPopUp, WindowPopUp.DiamondsBankInfoWindow,
                     WindowPopUp.MonopolyWindow, WindowPopUp.GardenPartyPopup, WindowPopUp.RewardsCollectPopup,
                 })
        {
            popups[key] = new TestWindowMediator<AlphaPopupView>(_rig.Journal, key.ToString());
        }
        _rig.Windows.AddPopups(popups);
        var maps = _rig.Fixture.Get<MapManager>();
        maps.SetCurrentMap(MapType.USA);
        _behaviour = new LobbyAudioBehaviour(_rig.Audio, _rig.Windows, maps);
        _behaviour.Initialize();
        // The lobby's map has loaded.
        _behaviour.PlayBackground(MapType.USA);
    }

    public void Dispose()
    {
        _behaviour.Dispose();
        _rig.Dispose();
        _log.Dispose();
    }

    [Theory]
    // A feature's window puts its own track in place of the map's, which comes back when it closes.
    [InlineData("+ShopWindow", "ShopBackground")]
    [InlineData("+ShopWindow -ShopWindow", "MapBackgroundMusic1")]
    [InlineData("+FoodRushPopUp -FoodRushPopUp", "MapBackgroundMusic1")]
    [InlineData("+MonopolyWindow", "MonopolyBackgroundMusic")]
    [InlineData("+MonopolyWindow -MonopolyWindow", "MapBackgroundMusic1")]
    [InlineData("+DiamondsBankPopUp -DiamondsBankPopUp", "MapBackgroundMusic1")]
    // Closing the shop over the food rush stops the shop's track and leaves the map's off.
    [InlineData("+FoodRushPopUp +ShopWindow -ShopWindow", "FoodRushBackground")]
    [InlineData("+FoodRushNotification +ShopWindow -ShopWindow", "")]
    // The garden party only silences the map, until it closes.
    [InlineData("+GardenPartyPopup", "")]
    [InlineData("+GardenPartyPopup -GardenPartyPopup", "MapBackgroundMusic1")]
    // An info window over its feature's window leaves that track playing.
    [InlineData("+DiamondsBankPopUp +DiamondsBankInfoWindow -DiamondsBankInfoWindow", "DiamondsBankBackground")]
    // Any other window's close brings the map's track back unless a feature window keeps it off; a rewards popup's never does.
    [InlineData("+DiamondsBankPopUp +SettingsPopUp -SettingsPopUp", "MapBackgroundMusic1 DiamondsBankBackground")]
    [InlineData("+DiamondsBankPopUp +RewardsCollectPopup -RewardsCollectPopup", "DiamondsBankBackground")]
    [InlineData("+ShopWindow +SettingsPopUp -SettingsPopUp", "ShopBackground")]
    public void The_music_follows_the_windows(string steps, string playing)
    {
        foreach (var step in steps.Split(' '))
        {
            var key = Enum.Parse<WindowPopUp>(step[1..]);
            if (step[0] == '+')
            {
                Assert.True(_rig.Windows.Open(key), key + " did not open");
            }
            else
            {
                _rig.Windows.Close(key);
            }
            _rig.StepSeconds(0.5);
        }

        Assert.Equal(playing, string.Join(" ", kTracks.Where(_rig.Audio.IsPlay)));
    }

    [Fact]
    public void The_map_track_is_not_restarted_while_it_plays_and_a_disposed_behaviour_hears_no_window()
    {
        _rig.Mixer.Played.Clear();
        _behaviour.PlayBackground(MapType.USA);
        Assert.Empty(_rig.Mixer.Played);

        _behaviour.Dispose();
        Assert.True(_rig.Windows.Open(WindowPopUp.ShopWindow));
        _rig.StepSeconds(0.5);
        Assert.Equal("MapBackgroundMusic1", string.Join(" ", kTracks.Where(_rig.Audio.IsPlay)));
    }
}
