using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>What the world map draws: which countries are open and the word on their buttons.</summary>
public sealed class GlobalMapModel : Observable
{
    /// <summary>The lobby camera, handed on to the map's scrolling and its canvas.</summary>
    public Camera Camera { get; set; }

    public string LocalizationGoToMap { get; set; } = string.Empty;

    /// <summary>One entry per button of the map, in button order.</summary>
    public List<bool> MapsIsUnlocked { get; } = new();
}
