using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// A country's lobby as in the lobby scene, and once it is at rest a gift handed to the player in its box, so the
/// gift popup can be seen and opened in the window.
/// </summary>
public sealed class GiftSampleScene : Component
{
    public const string kSceneName = "lobby-gift";

    private static readonly Entity[] kGift =
    {
        new(EntityType.Gems, 25), new(EntityType.CoinsUSA, 300), new(EntityType.HelpingHand, 1), new(EntityType.LimitedBurnProofer, 15),
    };

    private readonly ScriptedLevelFinder _finder = new();
    private bool _isGiven;

    public static void Build(Host host, string language, MapType map)
    {
        TovaroApp.Boot(host, language, startLobbyMap: map == MapType.GlobalMap ? MapType.USA : map);
        host.CreateObject("GiftSample").AddComponent<GiftSampleScene>();
    }

    protected override void Update()
    {
        if (_isGiven)
        {
            return;
        }
        _finder.Find(Host, out _);
        var context = _finder.Entry?.Context;
        if (context == null || context.Get<GameStateManager>().Current is not LobbyState { IsMapReady: true }
            || context.Get<WindowManager>().IsAnyPopupOpen || context.TryGet<LobbyManager>(out var lobby) && lobby.Count > 0)
        {
            return;
        }
        _isGiven = true;
        context.Get<StorageManager>().ShowEntitiesAsGift(kGift.Select(entity => new Entity(entity.Id, entity.Count)).ToList());
    }
}
