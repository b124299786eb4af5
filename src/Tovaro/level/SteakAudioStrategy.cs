/*
 * Answers the level's sound requests for this restaurant by passing sound types to the play and
 * stop methods it inherits. The constructor preloads the effects named below, but not the
 * background music. Frying and boiling sounds depend on the kitchen passed in, chosen through
 * ByLine.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of the steak restaurant: meat, an ice machine and cupcakes.</summary>
public sealed class SteakAudioStrategy : AudioStrategy
{
    private const SoundType kDrink = SoundType.BottlePouring6;

    public SteakAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        Preload(SoundType.ChewSoundGood, SoundType.FryingMeat6, SoundType.IceMachine6, SoundType.BottlePouring6, SoundType.Cupcakes6);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant6;

    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(ByLine(kitchen, SoundType.FryingMeat6, SoundType.IceMachine6, SoundType.Silent));

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    /// <summary>
    /// Start and stop both resolve their sound here, so a stop names the same sound that the start
    /// used for that kitchen.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => ByLine(kitchen, SoundType.Silent, SoundType.Cupcakes6, SoundType.Silent);
}
