/*
 * Gives breakfast its music and its cooker, tap and drink sounds; boiling and knife sounds stay
 * those of AudioStrategy.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of breakfast: ovens and coffee.</summary>
public sealed class BreakfastAudioStrategy : AudioStrategy
{
    private const SoundType kDrink = SoundType.CoffeePouring5;

    public BreakfastAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        Preload(SoundType.ChewSoundGood, SoundType.OvenCooking5, SoundType.CoffeePouring5);
    }

    /// <summary>
    /// The base constructor reads this before the constructor body here runs, so it must not depend
    /// on anything set there.
    /// </summary>
    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant5;

    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(SoundType.OvenCooking5);

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);
}
