using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The tag at a restaurant that is not open yet: its title and the keys collected toward it.</summary>
public sealed class NextRestaurantTagModel : Observable
{
    public string Title { get; set; } = string.Empty;

    public string CountKeys { get; set; } = string.Empty;

    public bool IsActive { get; set; }
}
