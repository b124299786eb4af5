/*
 * Picks the sounds for one kind of restaurant: the constructor preloads the effects, and each
 * override passes its choice to the base class to be played or stopped.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of pies and sausages: grill and pan, coffee.</summary>
public sealed class PieSausagesAudioStrategy : AudioStrategy
{
    /// <summary>
    /// Shared by play and stop, so DrinkMakerStop ends the same sound that DrinkMakerPlay started.
    /// </summary>
    private const SoundType kDrink = SoundType.CoffeePouring5;

    public PieSausagesAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        Preload(SoundType.ChewSoundGood, SoundType.PanFrying2, SoundType.GrillFrying3, SoundType.FruitSlice3, SoundType.CoffeePouring5);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant12;

    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(ByLine(kitchen, SoundType.GrillFrying3, SoundType.Silent, SoundType.PanFrying2));

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    /// <summary>
    /// Ignores the kitchen; start and stop both ask here, so a change keeps them on the same sound.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => SoundType.FruitSlice3;
}
