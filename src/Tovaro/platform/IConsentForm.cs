namespace Tovaro.Platform;

/// <summary>A loaded consent form; its answer arrives on the main thread once the player closes it.</summary>
public interface IConsentForm
{
    void Show(Action<ConsentError> onClosed);
}
