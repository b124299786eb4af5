using System.Text.Json.Serialization;

namespace Tovaro.Platform;

/// <summary>One account of a local sign-in provider, as the identity server lists it for testers to pick.</summary>
public sealed class LocalAccount
{
    [JsonPropertyName("provider")]
    [JsonConverter(typeof(JsonStringEnumConverter<SignInProvider>))]
    public SignInProvider Provider { get; set; }

    /// <summary>The provider's own id of the account (the social network's user id, for avatars).</summary>
    [JsonPropertyName("id")]
    public string Id { get; set; }

    [JsonPropertyName("firstName")]
    public string FirstName { get; set; }

    [JsonPropertyName("lastName")]
    public string LastName { get; set; }

    /// <summary>Permissions the account refuses when a login asks for them, so testers can reach that path.</summary>
    [JsonPropertyName("deniedPermissions")]
    public List<string> DeniedPermissions { get; set; } = new();

    [JsonIgnore]
    public string DisplayName => string.Format("{0} {1}", FirstName, LastName).Trim();

    public override string ToString() => Provider + " account";
}
