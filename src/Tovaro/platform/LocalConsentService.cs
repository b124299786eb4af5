using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// Our stand-in for the consent service: it answers as the preference <see cref="kAnswerKey"/> says, one frame
/// after each call, as a real service would. A tester picks the answer; unknown values answer as
/// <see cref="kObtained"/>.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    public const string kAnswerKey = "consent_answer";

    /// <summary>Consent given earlier: no form.</summary>
    public const string kObtained = "obtained";

    /// <summary>No consent needed here: no form.</summary>
    public const string kNotRequired = "not_required";

    /// <summary>A form is shown; closing it gives consent.</summary>
    public const string kRequired = "required";

    /// <summary>A form is shown; closing it gives no consent.</summary>
    public const string kDeclined = "declined";

    /// <summary>The form is shown and never closed.</summary>
    public const string kHold = "hold";

    /// <summary>The information request is never answered.</summary>
    public const string kSilent = "silent";

    /// <summary>The information request fails.</summary>
    public const string kError = "error";

    /// <summary>The form fails to load.</summary>
    public const string kFormError = "form_error";

    public const int kErrorCode = 1;

    private readonly Host _host;
    private string _answer = kObtained;

    public LocalConsentService(Host host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    public bool IsConsentFormAvailable { get; private set; }

    /// <summary>The answer the service gives; read from the preference at each information request.</summary>
    public string Answer => _answer;

    public void RequestConsentInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentError> onUpdated)
    {
        _answer = (_host.Preferences.GetString(kAnswerKey, kObtained) ?? kObtained).Trim().ToLowerInvariant();
        if (_answer == kSilent)
        {
            return;
        }
        _host.Post(() =>
        {
            switch (_answer)
            {
                case kError:
                    onUpdated?.Invoke(new ConsentError(kErrorCode, "The consent information could not be updated"));
                    return;
                case kNotRequired:
                    ConsentStatus = ConsentStatus.NotRequired;
                    IsConsentFormAvailable = false;
                    break;
                case kRequired:
                case kDeclined:
                case kHold:
                case kFormError:
                    ConsentStatus = ConsentStatus.Required;
                    IsConsentFormAvailable = true;
                    break;
                default:
                    ConsentStatus = ConsentStatus.Obtained;
                    IsConsentFormAvailable = false;
                    break;
            }
            onUpdated?.Invoke(null);
        });
    }

    public void LoadForm(Action<IConsentForm, ConsentError> onLoaded)
    {
        _host.Post(() =>
        {
            if (_answer == kFormError || !IsConsentFormAvailable)
            {
                onLoaded?.Invoke(null, new ConsentError(kErrorCode, "The consent form could not be loaded"));
                return;
            }
            onLoaded?.Invoke(new Form(this), null);
        });
    }

    private sealed class Form : IConsentForm
    {
        private readonly LocalConsentService _service;

        public Form(LocalConsentService service) => _service = service;

        public void Show(Action<ConsentError> onClosed)
        {
            if (_service._answer == kHold)
            {
                return;
            }
            _service._host.Post(() =>
            {
                _service.ConsentStatus = _service._answer == kDeclined ? ConsentStatus.Required : ConsentStatus.Obtained;
                onClosed?.Invoke(null);
            });
        }
    }
}
