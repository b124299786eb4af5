using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>
/// How a restaurant sounds: its music and the sounds of its tools. Tools never name sounds; they tell the
/// level's strategy what happened. A line that has no sound for an event plays <see cref="SoundType.Silent"/>,
/// which the audio manager drops.
/// </summary>
public abstract class AudioStrategy
{
    public const SoundType kDefaultBackgroundSound = SoundType.BackgroundMusicRestaurant1;

    protected readonly AudioManager _audioManager;
    protected SoundType _backgroundSound;

    protected AudioStrategy(AudioManager audioManager)
    {
        _audioManager = audioManager;
        _backgroundSound = BackgroundSound;
    }

    public abstract SoundType BackgroundSound { get; }

    /// <summary>The music this level plays: the restaurant's own, or the default when that could not be loaded.</summary>
    public SoundType CurrentBackgroundSound => _backgroundSound;

    /// <summary>Food went into a cooker of the line.</summary>
    public abstract void PlayFryingCooker(KitchenType kitchen);

    /// <summary>A food item or a plate was tapped.</summary>
    public abstract void PlayClickType();

    public abstract void DrinkMakerPlay();

    public abstract void DrinkMakerStop();

    /// <summary>Called on every step while a pot or machine of the line works; the sound is never stacked.</summary>
    public virtual void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(SoundType.Boiling3);

    public virtual void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(SoundType.Boiling3);

    public virtual void PlayKnifeCut() => _audioManager?.PlaySound(SoundType.KnifeCut);

    public void PlayBackgroundMusicType() => _audioManager?.PlayMusic(_backgroundSound);

    public void StopBackgroundMusicType() => _audioManager?.Stop(_backgroundSound);

    public bool IsLoadedBackgroundMusic() => _audioManager?.Preload(_backgroundSound) != null;

    public bool IsPlayBackgroundMusic() => _audioManager != null && _audioManager.IsPlay(_backgroundSound);

    public void SwitchToDefaultBackgroundSound()
    {
        _backgroundSound = kDefaultBackgroundSound;
        _audioManager?.Preload(_backgroundSound);
    }

    protected void PlayBoilingInternal(SoundType sound)
    {
        if (_audioManager != null && !_audioManager.IsPlay(sound))
        {
            _audioManager.PlaySound(sound);
        }
    }

    protected void StopBoilingInternal(SoundType sound)
    {
        if (_audioManager != null && _audioManager.IsPlay(sound))
        {
            _audioManager.Stop(sound);
        }
    }

    protected void PlaySound(SoundType sound) => _audioManager?.PlaySound(sound);

    protected void StopSound(SoundType sound) => _audioManager?.Stop(sound);

    /// <summary>Loads the restaurant's clips at level start so the first tap does not wait for them.</summary>
    protected void Preload(params SoundType[] sounds)
    {
        if (_audioManager == null)
        {
            return;
        }
        foreach (var sound in sounds)
        {
            _audioManager.Preload(sound);
        }
    }

    protected static SoundType ByLine(KitchenType kitchen, SoundType line1, SoundType line2, SoundType line3) => kitchen switch
    {
        KitchenType.Kitchen1 => line1,
        KitchenType.Kitchen2 => line2,
        KitchenType.Kitchen3 => line3,
        _ => SoundType.Silent,
    };
}
