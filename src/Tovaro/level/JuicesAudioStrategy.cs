/*
 * Answers the kitchen's sound events with juice bar clips; the constructor preloads the effects.
 * Drink and boiling sounds are started and stopped by separate calls, and each pair takes its clip
 * from one source, kDrink or Boiling, so a stop names the clip its start played.
 */
using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>The sound of the juice bar: machines that hammer and cut fruit.</summary>
public sealed class JuicesAudioStrategy : AudioStrategy
{
    private const SoundType kDrink = SoundType.Watermelon4;

    public JuicesAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        Preload(SoundType.ChewSoundGood, SoundType.JuiceMachine4, SoundType.Watermelon4, SoundType.CoconutHammering4, SoundType.PineappleMachineCutter4);
    }

    public override SoundType BackgroundSound => SoundType.BackgroundMusicRestaurant4;

    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(SoundType.JuiceMachine4);

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);

    public override void PlayBoiling(KitchenType kitchen) => PlayBoilingInternal(Boiling(kitchen));

    public override void StopSoupBoiling(KitchenType kitchen) => StopBoilingInternal(Boiling(kitchen));

    /// <summary>
    /// Start and stop must pass the same kitchen, or the stop names another line's clip.
    /// </summary>
    private static SoundType Boiling(KitchenType kitchen) => ByLine(kitchen, SoundType.CoconutHammering4, SoundType.PineappleMachineCutter4, SoundType.Silent);
}
