/*
 * Supplies the sounds for this restaurant's level through the inherited play and stop methods. The
 * constructor preloads the effects but not the background music. Only boiling depends on the
 * kitchen, while frying and pouring use one sound each.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of the tiramisu café: ovens and the mixer.</summary>
public sealed class TiramisuAudioStrategy : AudioStrategy
{
    private const SoundType kDrink = SoundType.JuicePouring9;

    public TiramisuAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        Preload(SoundType.ChewSoundGood, SoundType.OvenBacking9, SoundType.JuicePouring9, SoundType.TiramisuMixing9);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant9;

    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(SoundType.OvenBacking9);

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    /// <summary>
    /// PlayBoiling and StopSoupBoiling must agree on the sound, so both take it from this one
    /// choice.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => ByLine(kitchen, SoundType.Silent, SoundType.TiramisuMixing9, SoundType.Silent);
}
