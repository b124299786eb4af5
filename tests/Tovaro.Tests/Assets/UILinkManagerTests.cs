/*
 * Checks the registry that publishes UI objects under keys, with separate storage for single keys,
 * lists, tools, currency boxes and flight positions. Linking raises an event that the tests
 * subscribe to beforehand, and the linked objects are then read back by key. Removal is specific
 * to the kind of link: Unlink on a key leaves a list under that same key alone, and Dispose drops
 * the tools but keeps lists and currency boxes. The numeric values of the keys are pinned down as
 * well.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Assets;

public sealed class UILinkManagerTests
{
    [Fact]
    public void SingleKeysArePublishedReplacedAndWithdrawn()
    {
        var links = new UILinkManager();
        var raised = new List<UILinkKey>();
        links.KEY_ADDED += raised.Add;
        var first = new object();
        var second = "play button";

        // The second call replaces the object under the key yet raises KEY_ADDED again, which is
        // why the key is expected twice in the raised list.
        links.Link(UILinkKey.LobbyPlayButton, first);
        links.Link(UILinkKey.LobbyPlayButton, second);

        Assert.True(links.Exists(UILinkKey.LobbyPlayButton));
        Assert.Equal(second, links.Get<string>(UILinkKey.LobbyPlayButton));
        // A wrong type and a missing key fail differently: InvalidCastException while the key is
        // linked, KeyNotFoundException once it has been withdrawn.
        Assert.Throws<InvalidCastException>(() => links.Get<Button>(UILinkKey.LobbyPlayButton));
        Assert.Equal(new[] { UILinkKey.LobbyPlayButton, UILinkKey.LobbyPlayButton }, raised);

        links.Unlink(UILinkKey.LobbyPlayButton);
        Assert.False(links.Exists(UILinkKey.LobbyPlayButton));
        Assert.Throws<KeyNotFoundException>(() => links.Get<string>(UILinkKey.LobbyPlayButton));
    }

    [Fact]
    public void ListKeysKeepEveryOccurrenceUntilRemovedOneByOne()
    {
        var links = new UILinkManager();
        var raised = 0;
        links.KEY_ADDED += _ => raised++;
        const string cooker = "cooker";

        links.LinkComponentList(UILinkKey.CookerView, cooker);
        links.LinkComponentList(UILinkKey.CookerView, cooker);
        links.LinkComponentList(UILinkKey.CookerView, "other");
        // Of cooker, cooker, other, this call removes nothing, since it works on single keys. The
        // next one takes out one cooker and leaves cooker, other. The last names a key that has no
        // list and must pass quietly.
        links.Unlink(UILinkKey.CookerView);
        links.UnlinkComponentList(UILinkKey.CookerView, cooker);
        links.UnlinkComponentList(UILinkKey.GarnishView, cooker);

        Assert.Equal(3, raised);
        Assert.False(links.Exists(UILinkKey.CookerView));
        Assert.Equal(new[] { cooker, "other" }, links.GetList<string>(UILinkKey.CookerView));

        links.Dispose();
        Assert.Equal(2, links.GetList<string>(UILinkKey.CookerView).Count);
    }

    [Fact]
    public void KeyNamesAndNumbersMatchTheTutorialTable()
    {
        // The samples run from 0 to 68, so a shift in the numbering shows up at one of them. The
        // 69 distinct values checked below are what 0 to 68 without a gap amounts to.
        var expected = new (UILinkKey Key, int Value)[]
        {
            (UILinkKey.LevelHudView, 0), (UILinkKey.CookerTool3Machine, 14), (UILinkKey.PauseEasyCombo, 19),
            (UILinkKey.CookedElementsKitchen3, 27), (UILinkKey.MapPoint11, 40), (UILinkKey.EasyComboBytton, 63),
            (UILinkKey.SteakGlassesShop, 68),
        };
        Assert.All(expected, pair => Assert.Equal(pair.Value, (int)pair.Key));
        Assert.Equal(69, Enum.GetValues<UILinkKey>().Distinct().Count());
        Assert.Equal(UILinkKey.HudMenu, Enum.Parse<UILinkKey>("HudMenu"));
    }

    [Fact]
    public void ToolsAndFlightTargetsHaveTheirOwnMaps()
    {
        var headless = new HeadlessHost();
        var host = headless.Host;
        var links = new UILinkManager();
        var tools = new List<ItemUpgradeType>();
        links.TOOL_ADDED += tools.Add;
        var tool = Enum.GetValues<ItemUpgradeType>()[0];
        var renderer = host.CreateObject("Grill").AddComponent<SpriteRenderer>();

        links.Link(tool, renderer);
        Assert.Same(renderer, links.Get(tool));
        Assert.Equal(new[] { tool }, tools);

        // The counter sits inside a moved HUD; its box is kept relative to the HUD's root.
        var hud = host.CreateObject("Hud");
        // The HUD's offset must not leak into the stored box: the centre stays (10, 20), not (110,
        // 70). The extents are half the size, so 80 by 40 gives (40, 20).
        hud.LocalPosition = new Vector3(100, 50, 0);
        var counter = host.CreateObject("Coins", hud).AddComponent<RectTransform>();
        counter.SceneObject.LocalPosition = new Vector3(10, 20, 0);
        counter.SizeDelta = new Vector2(80, 40);
        links.LinkCurrencyRect(EntityType.Rewards, counter);

        var box = links.GetCurrencyRect(EntityType.Rewards);
        Assert.Equal(new Vector3(10, 20, 0), box.Center);
        Assert.Equal(new Vector3(40, 20, 0), box.Extents);
        // A currency that was never linked yields the default box, unlike a missing single key,
        // which throws.
        Assert.Equal(default, links.GetCurrencyRect(EntityType.None));

        links.LinkCurrencyStartEndPosition(EntityType.Rewards, Vector3.One, Vector3.UnitX);
        // The two positions come back as one array, start first, and as null once they are
        // unlinked.
        Assert.Equal(new[] { Vector3.One, Vector3.UnitX }, links.GetCurrencyStartEndPosition(EntityType.Rewards));
        links.UnlinkCurrencyStartEndPosition(EntityType.Rewards);
        Assert.Null(links.GetCurrencyStartEndPosition(EntityType.Rewards));

        links.Dispose();
        Assert.False(links.Exists(tool));
        Assert.Equal(new Vector3(40, 20, 0), links.GetCurrencyRect(EntityType.Rewards).Extents);
    }
}
