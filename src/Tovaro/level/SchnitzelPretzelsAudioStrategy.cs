/*
 * Answers the kitchen's sound events with fixed sounds that are the same on every line, passing
 * them to the inherited helpers that play and stop them.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of schnitzel and pretzels: the grill, bubbling pots and sliced fruit.</summary>
public sealed class SchnitzelPretzelsAudioStrategy : AudioStrategy
{
    /// <summary>
    /// Shared by DrinkMakerPlay and DrinkMakerStop, so the stop names the sound that was started.
    /// </summary>
    private const SoundType kDrink = SoundType.JuicePouring3;

    public SchnitzelPretzelsAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        Preload(SoundType.ChewSoundGood, SoundType.GrillFrying3, SoundType.JuicePouring3, SoundType.FruitSlice3);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant11;

    /// <summary>
    /// The line is ignored: every cooker sounds like the grill.
    /// </summary>
    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(SoundType.GrillFrying3);

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    public override void PlayKnifeCut() => PlaySound(SoundType.FruitSlice3);

    /// <summary>
    /// Also ignores the line, so starting and stopping a boil always name the same sound.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => SoundType.PotBoiling7;
}
