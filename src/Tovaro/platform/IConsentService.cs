namespace Tovaro.Platform;

/// <summary>
/// The user consent messaging service. Every answer arrives on the main thread in a later frame, and a call may
/// never be answered at all.
/// </summary>
public interface IConsentService
{
    ConsentStatus ConsentStatus { get; }

    bool IsConsentFormAvailable { get; }

    void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentError> onUpdated);

    void LoadForm(Action<IConsentForm, ConsentError> onLoaded);
}
