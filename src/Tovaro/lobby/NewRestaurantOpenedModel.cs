using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>What the new-restaurant popup shows: the restaurant's picture and the opening gifts.</summary>
public sealed class NewRestaurantOpenedModel : Observable
{
    public string LocalizedTitle { get; set; } = string.Empty;

    public string LocalizedGifts { get; set; } = string.Empty;

    public string LocalizedMinutes { get; set; } = string.Empty;

    public string LocalizedPlay { get; set; } = string.Empty;

    /// <summary>"NewRestaurants/{restaurant}" of the player's current level.</summary>
    public AsyncSprite NextRestaurantPreviewImage { get; set; }

    public int TimeMinutesReward { get; set; }

    public int GemsCountReward { get; set; }

    /// <summary>"Currency/{entity}" of the configured reward entity.</summary>
    public AsyncSprite BoosterRewardImage { get; set; }

    public int BoosterCountReward { get; set; }
}
