/*
 * Maps the level's kitchen sounds to the grill's own sound types, playing and stopping them
 * through helpers inherited from AudioStrategy; GameManager.CreateAudioStrategy picks it for grill
 * levels.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of the grill: a pot on the first line and an oven on the third.</summary>
public sealed class GrillAudioStrategy : AudioStrategy
{
    /// <summary>
    /// Shared by start and stop, so the stop hits the sound that was started.
    /// </summary>
    private const SoundType kDrink = SoundType.JuicePouring3;

    public GrillAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        Preload(SoundType.ChewSoundGood, SoundType.GrillFrying3, SoundType.JuicePouring3, SoundType.Boiling3, SoundType.OvenBaking3, SoundType.FriesFrying2);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant3;

    /// <summary>
    /// The line is ignored: frying sounds the same on each.
    /// </summary>
    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(SoundType.GrillFrying3);

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    /// <summary>
    /// Start and stop both resolve the sound here, so they match for a given line; the middle
    /// argument is Silent.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => ByLine(kitchen, SoundType.Boiling3, SoundType.Silent, SoundType.OvenBaking3);
}
