/*
 * Answers the choice synchronously: the callback runs once, before Pick returns.
 */
namespace Tovaro.Platform;

/// <summary>Picks without asking: the account the cloud settings name for the provider, else its first one.</summary>
public sealed class DefaultLocalAccountPicker : ILocalAccountPicker
{
    private readonly CloudSettings _settings;

    public DefaultLocalAccountPicker(CloudSettings settings)
    {
        _settings = settings;
    }

    public void Pick(SignInProvider provider, IReadOnlyList<LocalAccount> accounts, Action<LocalAccount> picked)
    {
        // Any provider other than Google is matched against the social account. With null settings
        // the wanted id is null, so the fallback normally decides.
        var wanted = provider == SignInProvider.Google ? _settings?.GoogleAccount : _settings?.SocialAccount;
        LocalAccount first = null;
        foreach (var account in accounts)
        {
            if (account.Provider != provider)
            {
                continue;
            }
            if (account.Id == wanted)
            {
                picked(account);
                return;
            }
            first ??= account;
        }
        // No id matched: gives the provider's first account in list order, or null when it has
        // none.
        picked(first);
    }
}
