namespace Tovaro.Platform;

/// <summary>How a tester chooses the account of a local sign-in; a sign-in window can take this place later.</summary>
public interface ILocalAccountPicker
{
    /// <summary>Answers once with the chosen account, or null when the tester cancelled.</summary>
    void Pick(SignInProvider provider, IReadOnlyList<LocalAccount> accounts, Action<LocalAccount> picked);
}
