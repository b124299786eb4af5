/*
 * Answers the kitchen's sound events with fixed sounds, using ByLine where the lines differ and
 * the inherited helpers to play and stop them.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of brisket and desserts: pans, a juice machine and a pot on the second line.</summary>
public sealed class RinderbrustDessertAudioStrategy : AudioStrategy
{
    private const SoundType kDrink = SoundType.JuiceMachine4;

    public RinderbrustDessertAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        // Covers the effects played below; the background music is not in this list.
        Preload(SoundType.ChewSoundGood, SoundType.PansFryingOctopus7, SoundType.PanFrying2, SoundType.JuiceMachine4, SoundType.Boiling3);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant13;

    /// <summary>
    /// The first two lines share one pan sound; the third has its own.
    /// </summary>
    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(ByLine(kitchen, SoundType.PanFrying2, SoundType.PanFrying2, SoundType.PansFryingOctopus7));

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    /// <summary>
    /// Play and stop both ask here, so the sound stopped for a line is the one started for it.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => ByLine(kitchen, SoundType.Silent, SoundType.Boiling3, SoundType.Silent);
}
