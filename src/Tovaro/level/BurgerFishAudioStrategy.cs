/*
 * Chooses the music and the cooker, tap, drink and boiling sounds for burgers and fish. Tools call
 * the overrides, which name a clip and leave playing and stopping to the helpers of AudioStrategy;
 * the constructor loads the effect clips beforehand.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of burgers and fish: pans, fryers and juice.</summary>
public sealed class BurgerFishAudioStrategy : AudioStrategy
{
    private const SoundType kDrink = SoundType.JuicePouring2;

    public BurgerFishAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        Preload(SoundType.ChewSoundGood, SoundType.PanFrying2, SoundType.JuicePouring2, SoundType.FriesFrying2);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant2;

    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(SoundType.PanFrying2);

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    /// <summary>
    /// PlayBoiling and StopSoupBoiling both ask here, so the stop names the clip that was started.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => SoundType.FriesFrying2;
}
