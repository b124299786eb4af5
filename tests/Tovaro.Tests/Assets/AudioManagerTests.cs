/*
 * Checks how AudioManager shares a fixed set of 33 sources between music and sounds. Indexes 0 to
 * 2 are plain loops, 3 to 5 positional loops and 6 to 32 one-shots. Tests play through the manager
 * and read the order, source and clip from a RecordingMixer, where a sound keeps its source until
 * it is finished or stopped. xUnit makes a new instance of the class for each test, so the
 * manager, host, mixer and log are fresh each time.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Xunit;

namespace Tovaro.Tests.Assets;

public sealed class AudioManagerTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();
    private readonly RecordingMixer _mixer = new();
    private readonly AudioManager _audio = new();

    /// <summary>
    /// The mixer and the clips are put in place before Initialize, which creates the sources on the
    /// host's mixer. Just the listed types get a file, so BombExplosion can serve as a missing
    /// clip.
    /// </summary>
    public AudioManagerTests()
    {
        _headless.Host.Audio = _mixer;
        foreach (var type in new[] { SoundType.None, SoundType.KnifeCut, SoundType.ComboX1, SoundType.MapBackgroundMusic1, SoundType.PanFrying2, SoundType.СommonСlick })
        {
            var bytes = WavWriter.Write(new AudioClip(type.ToString(), new short[] { 1, 2 }, 22050, 1));
            _headless.Host.Resources.AddFile("Sounds/" + type + ".wav", () => bytes);
        }
        _audio.Initialize(_headless.Host);
    }

    /// <summary>
    /// The manager goes before its host, and the log scope last. One test disposes the manager
    /// itself, so a second Dispose must do no harm.
    /// </summary>
    public void Dispose()
    {
        _audio.Dispose();
        _headless.Dispose();
        _log.Dispose();
    }

    private AudioSource Source(int index) => _audio.Sources[index];

    /// <summary>
    /// Names match without regard to case. For an unknown name the expected type in the data is not
    /// used: the check compares with the default value instead.
    /// </summary>
    [Theory]
    [InlineData("KnifeCut", true, SoundType.KnifeCut)]
    [InlineData("knifecut", true, SoundType.KnifeCut)]
    [InlineData("AmandaNoSuchClip", false, SoundType.None)]
    [InlineData("", false, SoundType.None)]
    public void A_sound_named_at_run_time_is_read_once_and_plays_the_same_every_time(string name, bool known, SoundType expected)
    {
        for (var i = 0; i < 3; i++)
        {
            var played = _mixer.Played.Count;
            // The counter belongs to this thread and is read directly around the lookup, so the
            // strings built for the assertion message are not counted. The first pass may
            // allocate; the second and third must not, even for an unknown name.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var found = _audio.TryGetSound(name, out var type);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal((known, known ? expected : default), (found, type));
            // Read once: the later lookups make nothing.
            Assert.True(i == 0 || allocated == 0, "lookup " + i + " allocated " + allocated + " bytes");
            Assert.Equal(known, _audio.TryPlaySound(name));
            Assert.Equal(played + (known ? 1 : 0), _mixer.Played.Count);
        }
    }

    [Fact]
    public void BuildsTheFixedLayoutOnce()
    {
        // The constructor has already initialized the manager, so this second call must leave 33
        // sources, not 66.
        _audio.Initialize(_headless.Host);
        Assert.Equal(33, _audio.Sources.Count);
        Assert.Equal(33, _mixer.Sources.Count);
        for (var i = 0; i < 33; i++)
        {
            Assert.Equal(i < 6, Source(i).Loop);
            Assert.Equal(i is >= 3 and < 6 ? 1f : 0f, Source(i).SpatialBlend);
        }
        Assert.Equal(25f, Source(4).MaxDistance);
        // Object names count from 1 while source indexes count from 0, so the last source, 32,
        // belongs to AudioManager33.
        Assert.NotNull(_headless.Host.Find("AudioManager33"));
        Assert.NotNull(_headless.Host.Find(AudioManager.kName));
    }

    [Fact]
    public void OneShotsTakeFreeSourcesAndDropTheOverflow()
    {
        for (var i = 0; i < 28; i++)
        {
            _audio.PlaySound(SoundType.KnifeCut);
        }
        // 27 one-shot sources, the 28th sound is dropped and no loop is borrowed.
        Assert.Equal(Enumerable.Range(6, 27), _mixer.Played.Select(p => _audio.Sources.ToList().IndexOf(p.Source)));

        // Ending one sound frees source 10, the sole free one-shot, so the next sound has to land
        // there.
        _mixer.Finish(Source(10));
        _audio.PlaySound(SoundType.ComboX1);
        Assert.Same(Source(10), _mixer.Played[^1].Source);
        Assert.Equal("Sounds/ComboX1", Source(10).Clip.Name);
    }

    /// <summary>
    /// Six calls with the same clip take six loops, so music already playing is not recognised as a
    /// repeat.
    /// </summary>
    [Fact]
    public void MusicFillsLoopsInOrderThenReplacesTheFirst()
    {
        for (var i = 0; i < 6; i++)
        {
            _audio.PlayMusic(SoundType.MapBackgroundMusic1);
        }
        // After 0-2 the plain call spills into the positional loops before replacing anything.
        Assert.Equal(Enumerable.Range(0, 6), _mixer.Played.Select(p => _audio.Sources.ToList().IndexOf(p.Source)));

        // With the loops full, a positional request is dropped and the play count stays at 6,
        // while the plain request after it takes over source 0.
        _audio.PlayMusic(SoundType.PanFrying2, new Vector3(1, 2, 0));
        Assert.Equal(6, _mixer.Played.Count);

        _audio.PlayMusic(SoundType.KnifeCut);
        Assert.Same(Source(0), _mixer.Played[^1].Source);
        Assert.Equal("Sounds/KnifeCut", Source(0).Clip.Name);
        Assert.True(Source(0).IsPlaying);
    }

    [Fact]
    public void PositionalLoopsOnlyUseSpatialSources()
    {
        // Sources 0 to 2 are free here, yet the positional loop goes to 3, the first one with
        // spatial blend.
        _audio.PlayMusic(SoundType.PanFrying2, new Vector3(3, 4, 0));
        Assert.Same(Source(3), _mixer.Played[^1].Source);
        Assert.Equal(new Vector3(3, 4, 0), Source(3).Position);

        _audio.Stop(SoundType.PanFrying2);
        Assert.False(Source(3).IsPlaying);
        // Stopping also moves the source back to the origin, so its old place does not stay with
        // it.
        Assert.Equal(Vector3.Zero, Source(3).Position);
    }

    [Fact]
    public void StopAndIsPlayMatchTheClipOnMusicAndOneShots()
    {
        _audio.PlayMusic(SoundType.KnifeCut);
        _audio.PlaySound(SoundType.KnifeCut);
        _audio.PlaySound(SoundType.ComboX1);
        Assert.True(_audio.IsPlay(SoundType.KnifeCut));

        // One call by type must stop both the loop and the one-shot with this clip and leave
        // ComboX1 playing.
        _audio.Stop(SoundType.KnifeCut);
        Assert.False(_audio.IsPlay(SoundType.KnifeCut));
        Assert.False(Source(0).IsPlaying);
        Assert.True(_audio.IsPlay(SoundType.ComboX1));

        _audio.StopAll();
        Assert.DoesNotContain(_audio.Sources, s => s.IsPlaying);
    }

    /// <summary>
    /// Silent plays nothing at all, whereas None has a file and is looked up by its name like other
    /// types.
    /// </summary>
    [Fact]
    public void SilentIsIgnoredAndNoneIsAClipLikeAnyOther()
    {
        _audio.PlaySound(SoundType.Silent);
        Assert.Empty(_mixer.Played);

        _audio.PlaySound(SoundType.None);
        Assert.Equal("Sounds/None", Assert.Single(_mixer.Played).Clip);
    }

    /// <summary>
    /// Both capital letters in this enum name are the Cyrillic U+0421, not the Latin C. The path
    /// comes from the enum name, so a file name typed with Latin letters would not be found.
    /// </summary>
    [Fact]
    public void ClipNamesCompareByCodePoint()
    {
        _audio.PlaySound(SoundType.СommonСlick);
        Assert.Equal("Sounds/\u0421ommon\u0421lick", _mixer.Played[^1].Clip);
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains("not found"));
    }

    [Fact]
    public void MuteAndVolumeFollowTheLoopFlag()
    {
        var extraSound = _mixer.CreateSource();
        var extraMusic = _mixer.CreateSource();
        // These sources are not among the manager's 33; adding them to the lists is what makes
        // them follow the sound or music settings.
        _audio.AdditionalSoundSources.Add(extraSound);
        _audio.AdditionalMusicSources.Add(extraMusic);

        _audio.MuteSounds = true;
        _audio.VolumeMusic = 0.25f;
        Assert.All(_audio.Sources.Take(6), s => Assert.False(s.Mute));
        Assert.All(_audio.Sources.Skip(6), s => Assert.True(s.Mute));
        // Music settings reach the six loops and sound settings the other 27, so a music volume of
        // 0.25 leaves the one-shots at 1.
        Assert.All(_audio.Sources.Take(6), s => Assert.Equal(0.25f, s.Volume));
        Assert.All(_audio.Sources.Skip(6), s => Assert.Equal(1f, s.Volume));
        Assert.True(extraSound.Mute);
        Assert.Equal(0.25f, extraMusic.Volume);

        _audio.MuteSounds = false;
        _audio.MuteMusic = true;
        _audio.VolumeSounds = 0.5f;
        Assert.All(_audio.Sources.Take(6), s => Assert.True(s.Mute));
        Assert.All(_audio.Sources.Skip(6), s => Assert.Equal(0.5f, s.EffectiveVolume));
        Assert.True(extraMusic.Mute);
        Assert.False(extraSound.Mute);
        Assert.Equal((true, false, 0.25f, 0.5f), (_audio.MuteMusic, _audio.MuteSounds, _audio.VolumeMusic, _audio.VolumeSounds));

        // A new clip on a muted loop stays muted.
        _audio.PlayMusic(SoundType.MapBackgroundMusic1);
        // The volume setting is still 0.25; the effective volume is 0 because the loop is muted.
        Assert.Equal(0f, Source(0).EffectiveVolume);
    }

    /// <summary>
    /// The initializer sets both properties before Initialize has made any source, so the manager
    /// has to remember them and apply them on creation. This second manager is not the field's, so
    /// it is disposed here.
    /// </summary>
    [Fact]
    public void SettingsGivenBeforeTheSourcesExistHoldForThem()
    {
        var audio = new AudioManager { MuteMusic = true, VolumeSounds = 0.5f };
        audio.Initialize(_headless.Host);

        Assert.All(audio.Sources.Take(6), s => Assert.Equal(0f, s.EffectiveVolume));
        Assert.All(audio.Sources.Skip(6), s => Assert.Equal(0.5f, s.EffectiveVolume));
        audio.Dispose();
    }

    [Fact]
    public void MissingClipIsLoggedOnceAndPlaysSilence()
    {
        _audio.PlaySound(SoundType.BombExplosion);
        _audio.PlaySound(SoundType.BombExplosion);
        _audio.PlayMusic(SoundType.BombExplosion);

        // A missing clip still takes a source and is played as null. The failed lookup is shared
        // by sounds and music, so three plays log one line.
        Assert.Equal(3, _mixer.Played.Count);
        Assert.All(_mixer.Played, p => Assert.Null(p.Clip));
        Assert.Single(_log.Lines, l => l.Text.Contains("Sounds/BombExplosion"));
        _audio.PlaySound(SoundType.KnifeCut);
        Assert.Equal("Sounds/KnifeCut", _mixer.Played[^1].Clip);
    }

    [Fact]
    public void BrokenClipIsLoggedAndPlaysSilence()
    {
        // Three bytes are too short for a WAV header, so the file is found but cannot be read,
        // which must end like a missing clip and not throw.
        _headless.Host.Resources.AddFile("Sounds/TrashSound.wav", () => new byte[] { 1, 2, 3 });
        _audio.PlaySound(SoundType.TrashSound);
        Assert.Null(_mixer.Played[^1].Clip);
        Assert.Single(_log.Lines, l => l.Text.Contains("Sounds/TrashSound"));
    }

    [Fact]
    public void DisposeReleasesSourcesAndObjects()
    {
        _audio.PlaySound(SoundType.KnifeCut);
        _audio.Dispose();
        // The host is stepped once before the object is looked up, which leaves room for removal
        // at the end of a frame.
        _headless.Step();
        Assert.Empty(_audio.Sources);
        Assert.Null(_headless.Host.Find("AudioManager1"));
        // Playing after Dispose must be ignored without an error: the count stays at the one sound
        // played before it.
        _audio.PlaySound(SoundType.KnifeCut);
        Assert.Single(_mixer.Played);
    }
}
