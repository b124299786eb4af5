namespace Tovaro.Config;

/// <summary>The login provider of the account linked to the save; stored as its number.</summary>
public enum LoginAppType
{
    Guest = 0,
    Facebook = 1,
    Google = 2,
}
