using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>
/// The sound of a level whose restaurant has no sound set of its own (the food trucks): the default music and
/// the common kitchen sounds, so such a level still starts with music and its tools are heard.
/// </summary>
public sealed class DefaultAudioStrategy : AudioStrategy
{
    private const SoundType kDrink = SoundType.JuicePouring2;

    public DefaultAudioStrategy(AudioManager audioManager)
        : base(audioManager)
    {
        Preload(SoundType.ChewSoundGood, SoundType.PanFrying2, SoundType.JuicePouring2, SoundType.Boiling3);
    }

    public override SoundType BackgroundSound => kDefaultBackgroundSound;

    public override void PlayFryingCooker(KitchenType kitchen) => PlaySound(SoundType.PanFrying2);

    public override void PlayClickType() => PlaySound(SoundType.ChewSoundGood);

    public override void DrinkMakerPlay() => PlaySound(kDrink);

    public override void DrinkMakerStop() => StopSound(kDrink);
}
