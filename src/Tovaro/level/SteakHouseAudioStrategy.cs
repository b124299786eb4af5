/*
 * Answers the level's sound requests with fixed sounds, whatever the kitchen: the frying sound
 * ignores its argument. It preloads nothing itself and leaves boiling to the base class.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of the steakhouse: sizzling steaks and poured juice.</summary>
public sealed class SteakHouseAudioStrategy : AudioStrategy
{
    /// <summary>
    /// Shared by play and stop, so both name the same sound.
    /// </summary>
    private const SoundType kDrink = SoundType.JuicePouringSteakHouse1;

    public SteakHouseAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant1;

    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(SoundType.StartFryingSteakHouseSteak1);

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);
}
