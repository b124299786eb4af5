/*
 * Answers the kitchen's sound events with fixed sounds, using ByLine where the lines differ and
 * the inherited helpers to play and stop them.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of seafood: octopus and shrimp pans, a pot on the first line.</summary>
public sealed class SeafoodAudioStrategy : AudioStrategy
{
    private const SoundType kDrink = SoundType.CoffeePouring7;

    public SeafoodAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        // Covers the effects played below; the background music is not in this list.
        Preload(SoundType.ChewSoundGood, SoundType.PansFryingShrimps7, SoundType.PansFryingOctopus7, SoundType.CoffeePouring7, SoundType.PotBoiling7);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant7;

    /// <summary>
    /// The first line fries silently, since its place holds the pot; octopus is the second line,
    /// shrimps the third.
    /// </summary>
    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(ByLine(kitchen, SoundType.Silent, SoundType.PansFryingOctopus7, SoundType.PansFryingShrimps7));

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    /// <summary>
    /// Used for both start and stop, so the two agree on a line's sound.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => ByLine(kitchen, SoundType.PotBoiling7, SoundType.Silent, SoundType.Silent);
}
