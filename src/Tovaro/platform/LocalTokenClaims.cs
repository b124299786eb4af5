using System.Text.Json.Serialization;

namespace Tovaro.Platform;

/// <summary>The signed payload of a local token.</summary>
public sealed class LocalTokenClaims
{
    [JsonPropertyName("knd")]
    [JsonConverter(typeof(JsonStringEnumConverter<LocalTokenKind>))]
    public LocalTokenKind Kind { get; set; }

    [JsonPropertyName("prv")]
    [JsonConverter(typeof(JsonStringEnumConverter<SignInProvider>))]
    public SignInProvider Provider { get; set; }

    /// <summary>The provider's id of the account.</summary>
    [JsonPropertyName("sub")]
    public string Subject { get; set; }

    /// <summary>Who the token is meant for: the web client id of a Google identity token.</summary>
    [JsonPropertyName("aud")]
    public string Audience { get; set; }

    [JsonPropertyName("scp")]
    public List<string> Permissions { get; set; } = new();

    /// <summary>Issue time, Unix seconds of the issuing host's clock.</summary>
    [JsonPropertyName("iat")]
    public long IssuedAt { get; set; }

    [JsonPropertyName("exp")]
    public long ExpiresAt { get; set; }

    /// <summary>Makes every token distinct, even two issued in the same second.</summary>
    [JsonPropertyName("jti")]
    public string Nonce { get; set; }
}
