/*
 * Checks which background music GameAudioBehaviour leaves playing as windows open and close over a
 * level. The constructor sets up a rig, a pizza level without customers and an initialised
 * behaviour, and Dispose takes them down in reverse order. The tests step the rig after each open
 * or close, then read the sounds started since the previous TakeSounds call, so an earlier take
 * decides what a later assertion can see.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Tests.Core;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

public sealed class GameAudioBehaviourTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly WindowRig _rig;
    private readonly GameAudioBehaviour _behaviour;

    public GameAudioBehaviourTests()
    {
        _rig = new WindowRig(_log);
        var hub = new GameManager(new LevelInfo { Type = RestaurantType.Pizza, Customers = Array.Empty<CustomerRestaurantInfo>() }, null, _rig.Audio, default);
        _behaviour = new GameAudioBehaviour(_rig.Audio, _rig.Windows, hub);
        // Started before Initialize, so that the first test can check it is no longer playing
        // afterwards.
        _rig.Audio.PlaySound(SoundType.KnifeCut);
        _behaviour.Initialize();
        // Drops the sounds of the setup, so a test's first take lists only its own.
        _rig.TakeSounds();
    }

    public void Dispose()
    {
        _behaviour.Dispose();
        _rig.Dispose();
        _log.Dispose();
    }

    private void OpenAndClose(WindowPopUp key, BaseWindowMediator mediator)
    {
        _rig.Windows.Open(key);
        _rig.StepSeconds(1);
        _rig.Windows.Close(mediator);
        _rig.StepSeconds(1);
    }

    [Fact]
    public void The_shop_plays_its_own_tune_and_closing_it_brings_the_restaurant_music_back()
    {
        Assert.False(_rig.Audio.IsPlay(SoundType.KnifeCut));
        _behaviour.PlayBackroundMusic();
        // The repeated call must not start the tune again: the take below holds one entry, not
        // two.
        _behaviour.PlayBackroundMusic();
        Assert.Equal(new[] { "BackgroundMusicRestaurant8" }, _rig.TakeSounds());

        _rig.Windows.Open(WindowPopUp.ShopWindow);
        _rig.StepSeconds(1);
        Assert.False(_rig.Audio.IsPlay(SoundType.BackgroundMusicRestaurant8));
        Assert.Contains("ShopBackground", _rig.TakeSounds());

        _rig.Windows.Close(_rig.Shop);
        _rig.StepSeconds(1);
        Assert.False(_rig.Audio.IsPlay(SoundType.ShopBackground));
        Assert.Contains("BackgroundMusicRestaurant8", _rig.TakeSounds());
    }

    [Fact]
    public void Closing_another_window_restarts_the_music_only_when_it_had_stopped()
    {
        _behaviour.PlayBackroundMusic();
        _rig.TakeSounds();
        OpenAndClose(WindowPopUp.MoreLives, _rig.Alpha);
        Assert.DoesNotContain("BackgroundMusicRestaurant8", _rig.TakeSounds());

        // The same window now has to restart the tune, because this time it is silent when the
        // window closes.
        _rig.Audio.Stop(SoundType.BackgroundMusicRestaurant8);
        OpenAndClose(WindowPopUp.MoreLives, _rig.Alpha);
        Assert.Contains("BackgroundMusicRestaurant8", _rig.TakeSounds());
    }
}
