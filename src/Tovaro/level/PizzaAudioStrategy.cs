/*
 * Picks the sounds for a restaurant with one frying sound for every kitchen but a boiling sound
 * that depends on it, leaving playback and stopping to the base class.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of the pizzeria: the oven, the cannoli machine and roasting nuts.</summary>
public sealed class PizzaAudioStrategy : AudioStrategy
{
    private const SoundType kDrink = SoundType.JuicePouring8;

    public PizzaAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        // A sound newly used by an override belongs in this list too, or it is not preloaded here.
        Preload(SoundType.ChewSoundGood, SoundType.PizzaOven8, SoundType.JuicePouring8, SoundType.CannoliMachine8, SoundType.NutsFrying8);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant8;

    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(SoundType.PizzaOven8);

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    /// <summary>
    /// Start and stop both resolve the kitchen here, so a stop reaches the sound its start chose.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => ByLine(kitchen, SoundType.Silent, SoundType.CannoliMachine8, SoundType.NutsFrying8);
}
