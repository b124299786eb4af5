/*
 * Answers the kitchen's sound events with fixed sounds, using ByLine where the lines differ and
 * the inherited helpers to play and stop them.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of the spaghetti house: boiling pasta, lasagne and cheesecake ovens.</summary>
public sealed class SpaghettiAudioStrategy : AudioStrategy
{
    private const SoundType kDrink = SoundType.JuicePouring10;

    public SpaghettiAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        // Covers the effects played below; the background music is not in this list.
        Preload(SoundType.ChewSoundGood, SoundType.BoilingSpaghetti10, SoundType.JuicePouring10, SoundType.OvenLasanga10, SoundType.BakingCheesecake10);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant10;

    /// <summary>
    /// Pasta boils through the frying event, whatever the line.
    /// </summary>
    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(SoundType.BoilingSpaghetti10);

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    /// <summary>
    /// The ovens use the boiling events: lasagne on the second line, cheesecake on the third. Start
    /// and stop both ask here, so they agree.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => ByLine(kitchen, SoundType.Silent, SoundType.OvenLasanga10, SoundType.BakingCheesecake10);
}
