using Tovaro.Engine;

namespace Tovaro.AdsAnalytics;

/// <summary>The attribution service's configuration object, carried by its scene template; empty until a setting fills it.</summary>
public sealed class SingularSDKObject : Component
{
    public string ApiKey { get; set; } = string.Empty;

    public string Secret { get; set; } = string.Empty;

    public bool IsConfigured => !string.IsNullOrEmpty(ApiKey) && !string.IsNullOrEmpty(Secret);
}
