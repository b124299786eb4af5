namespace Tovaro.Config;

/// <summary>The social login state kept in the save; the access token is never written there.</summary>
public sealed record FacebookManagerModel
{
    /// <summary>The current login's access token: in memory and in the credential store only.</summary>
    public string AccessToken { get; set; }

    /// <summary>The social network's user id, also the player's social avatar ("FB_" and the id).</summary>
    public string Id { get; set; }
}
