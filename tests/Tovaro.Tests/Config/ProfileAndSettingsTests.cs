/*
 * Checks that the player's profile and settings are read from the save and written back, and that
 * the settings reach the audio and input managers. PlayerStateRig supplies the store and the
 * container; Profile() and Settings() create and initialise a manager on top of them. Calling
 * _rig.Restart() and then one of those two again plays a new start of the game over the same save.
 * A test that watches the audio or the taps calls AudioAndInput() before Settings(), so that both
 * work on the same instances.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class ProfileAndSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log, the rig and the
    /// save are not shared between them.
    /// </summary>
    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(new DateTime(2026, 3, 2, 9, 0, 0));
    // The container that holds the audio and input managers; a restart brings a new one.
    private Context _wired;

    public void Dispose()
    {
        // Reverse order of creation: the rig closes while the log scope is still open.
        _rig.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Tests put the user id or slots they need into the store before calling this, and call it
    /// again after a restart to get a manager for the new run.
    /// </summary>
    private PlayerProfileManager Profile()
    {
        var profile = _rig.Create(new PlayerProfileManager());
        profile.Initialize(new GameConfig());
        return profile;
    }

    private SettingManager Settings()
    {
        // On the first call _wired is null, and after a restart the container is a different one,
        // so both cases install new managers. If the test has already called AudioAndInput(), the
        // pair it holds is kept.
        if (_wired != _rig.Fixture.Context)
        {
            AudioAndInput();
        }
        var settings = _rig.Create(new SettingManager());
        settings.Initialize(new GameConfig());
        return settings;
    }

    /// <summary>The audio and input managers the settings reach, initialised before the settings as at start-up.</summary>
    private (AudioManager Audio, InputManager Input) AudioAndInput()
    {
        var audio = new AudioManager();
        audio.Initialize(_rig.Fixture.Host);
        var input = new InputManager(_rig.Fixture.Host);
        _rig.Fixture.Context.Install(audio, input);
        // Without this, Settings() would install a second pair and the test would go on watching
        // the first.
        _wired = _rig.Fixture.Context;
        return (audio, input);
    }

    /// <summary>
    /// Looping sources must follow the music flag and the others the sound flag. Assert.All passes
    /// on an empty list, so the two flags are also compared directly.
    /// </summary>
    private static void AssertAudio(AudioManager audio, bool musicMuted, bool soundsMuted)
    {
        Assert.Equal((musicMuted, soundsMuted), (audio.MuteMusic, audio.MuteSounds));
        Assert.All(audio.Sources.Where(s => s.Loop), s => Assert.Equal(musicMuted, s.Mute));
        Assert.All(audio.Sources.Where(s => !s.Loop), s => Assert.Equal(soundsMuted, s.Mute));
    }

    /// <summary>
    /// The groups are hexadecimal: the first fills bits 0 to 31, the second bits 32 to 47 and the
    /// third bits 48 to 63. So 00000001-0002-0003 gives 3 * 2^48 + 2 * 2^32 + 1. Text that is not a
    /// guid gives 0.
    /// </summary>
    [Theory]
    [InlineData("0000000a-0000-0000-0000-000000000000", 10UL)]
    [InlineData("00000001-0002-0003-0000-000000000000", 3UL * (1UL << 48) + 2UL * (1UL << 32) + 1UL)]
    [InlineData("ffffffff-ffff-ffff-ffff-ffffffffffff", ulong.MaxValue)]
    [InlineData("not a guid", 0UL)]
    public void The_player_id_reads_the_first_three_groups(string userId, ulong expected)
    {
        Assert.Equal(expected, new PlayerModel { UserId = userId }.GetPlayerId());
    }

    [Fact]
    public void A_first_profile_is_named_from_the_save_id_and_survives_a_restart()
    {
        _rig.Store.CurrentUser.Id = "0000000a-0000-0000-0000-000000000000";
        var profile = Profile();
        Assert.Equal("Player10", profile.GetPlayerName());
        Assert.Equal("10", profile.GetPlayerId());
        // The int id divides by 1000 in whole numbers, so 10 becomes 0.
        Assert.Equal(0, profile.GetIntPlayerId());
        Assert.Equal(PlayerProfileManager.kDefaultAvatar, profile.GetIconName());

        var changes = 0;
        profile.CHANGE_PLAYER_INFO = () => changes++;
        Assert.Equal("Chef Ana", profile.SetPlayerName("Chef Ana"));
        profile.SetIconName("Avatars/avatar-3");
        // One announcement for the name and one for the icon.
        Assert.Equal(2, changes);

        _rig.Restart();
        profile = Profile();
        // The stored name must win over the "Player10" that the unchanged id would produce.
        Assert.Equal("Chef Ana", profile.GetPlayerName());
        Assert.Equal("Avatars/avatar-3", profile.GetIconName());
        Assert.Equal("10", profile.GetPlayerId());
    }

    [Fact]
    public void The_int_id_is_the_id_over_a_thousand_in_its_low_32_bits()
    {
        // 0xd431 is 54321, so the id is 4294967296 + 54321 = 4295021617, and dividing by 1000
        // gives 4295021. The division has to come before the cut to 32 bits: cutting first would
        // leave 54321 and give 54.
        _rig.Store.CurrentUser.Id = "0000d431-0001-0000-0000-000000000000";
        var profile = Profile();
        var id = (1UL << 32) + 0xd431UL;
        Assert.Equal(id.ToString(), profile.GetPlayerId());
        Assert.Equal(unchecked((int)(uint)(id / 1000)), profile.GetIntPlayerId());
    }

    /// <summary>
    /// The slot holds the login type's number as text. An empty slot and the unknown number 9 both
    /// read as a guest.
    /// </summary>
    [Theory]
    [InlineData(null, LoginAppType.Guest)]
    [InlineData("2", LoginAppType.Google)]
    [InlineData("1", LoginAppType.Facebook)]
    [InlineData("9", LoginAppType.Guest)]
    public void The_login_method_reads_slot_41_and_logout_stores_guest(string slot, LoginAppType expected)
    {
        _rig.Store.CurrentUser.Datas[(int)DataType.AuthorizationType] = slot;
        var profile = Profile();
        Assert.Equal(expected, profile.GetUserAuthorizationMethod());
        profile.Logout();
        Assert.Equal(LoginAppType.Guest, profile.GetUserAuthorizationMethod());
        // Logout writes "0" even if the slot was null before.
        Assert.Equal("0", _rig.Store.CurrentUser.Datas[(int)DataType.AuthorizationType]);
    }

    [Fact]
    public void Without_a_settings_slot_both_sounds_play_and_discarding_takes_two_taps_and_nothing_is_saved()
    {
        var settings = Settings();
        Assert.True(settings.GetMusicEnable());
        Assert.True(settings.GetSoundEnable());
        Assert.Equal(DiscardModeType.Double, settings.GetDiscardMode());
        // Reading defaults must not create a save entry, so the slot is still null.
        Assert.Null(_rig.Store.CurrentUser.Datas[(int)DataType.Settings]);
    }

    [Fact]
    public void Settings_survive_a_restart()
    {
        var settings = Settings();
        var raised = 0;
        settings.UPDATE_DISCARD_MODE = () => raised++;
        // The setters take and return "enabled", while the saved model holds "muted", so the value
        // is inverted on its way to the save.
        Assert.False(settings.SetMusic(false));
        Assert.True(settings.SetSound(true));
        Assert.Equal(DiscardModeType.Triple, settings.SetDiscardMode(DiscardModeType.Triple));
        // Three settings were changed, but just the discard mode raises this event.
        Assert.Equal(1, raised);

        _rig.Restart();
        settings = Settings();
        Assert.False(settings.GetMusicEnable());
        Assert.True(settings.GetSoundEnable());
        Assert.Equal(DiscardModeType.Triple, settings.GetDiscardMode());
    }

    /// <summary>
    /// The first case stores nothing and expects the defaults; the other two mute one channel each,
    /// so mixing up music and sound would fail.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, DiscardModeType.Double)]
    [InlineData(true, true, false, DiscardModeType.Triple)]
    [InlineData(true, false, true, DiscardModeType.Double)]
    public void At_start_the_stored_settings_reach_the_audio_and_the_taps(bool saved, bool muteMusic, bool muteSound, DiscardModeType mode)
    {
        if (saved)
        {
            _rig.Store.Save(DataType.Settings, new SettingsModel { MuteMusic = muteMusic, MuteSound = muteSound, DiscardMode = mode });
        }
        var (audio, input) = AudioAndInput();
        // The opposite beforehand, so only the settings can have put the values there.
        audio.MuteMusic = !muteMusic;
        audio.MuteSounds = !muteSound;
        input.CountClicksForDouble = 0;

        Settings();

        AssertAudio(audio, muteMusic, muteSound);
        // The numeric value of the mode is the number of taps: Double is 2 and Triple is 3.
        Assert.Equal((int)mode, input.CountClicksForDouble);
    }

    [Fact]
    public void Every_change_reaches_the_audio_and_the_taps_before_it_is_announced()
    {
        var (audio, input) = AudioAndInput();
        var settings = Settings();
        var countsSeen = new List<int>();
        // Records the tap count at the moment of the announcement, which is what proves the order
        // of the two steps.
        settings.UPDATE_DISCARD_MODE = () => countsSeen.Add(input.CountClicksForDouble);

        settings.SetMusic(false);
        AssertAudio(audio, musicMuted: true, soundsMuted: false);
        settings.SetSound(false);
        AssertAudio(audio, musicMuted: true, soundsMuted: true);
        settings.SetMusic(true);
        AssertAudio(audio, musicMuted: false, soundsMuted: true);
        settings.SetSound(true);
        AssertAudio(audio, musicMuted: false, soundsMuted: false);

        settings.SetDiscardMode(DiscardModeType.Triple);
        Assert.Equal(3, input.CountClicksForDouble);
        settings.SetDiscardMode(DiscardModeType.Double);
        Assert.Equal(2, input.CountClicksForDouble);
        // A listener that reads the taps on the announcement already finds the new count.
        Assert.Equal(new[] { 3, 2 }, countsSeen);
    }

    [Fact]
    public void An_unknown_discard_mode_in_the_save_falls_back_to_two_taps()
    {
        // Music is muted in the same save to show that a bad discard mode does not throw away the
        // other settings.
        _rig.Store.Save(DataType.Settings, new SettingsModel { MuteMusic = true, DiscardMode = (DiscardModeType)0 });
        var (_, input) = AudioAndInput();
        var settings = Settings();
        Assert.Equal(DiscardModeType.Double, settings.GetDiscardMode());
        // Zero taps would throw a dish away on every touch.
        Assert.Equal(2, input.CountClicksForDouble);
        Assert.False(settings.GetMusicEnable());
        Assert.Contains(LogScope.Entries(), e => e.Data?.ToString()?.Contains("discard mode") == true);
    }
}
