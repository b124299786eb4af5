using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A player part-way through each country, with coins of that country to spend: Play on the lobby, the level start
/// popup's Upgrade opens the restaurant's kitchen shop, a tap on a tool's card opens its upgrade popup and its buy
/// button pays for it; the shop closed, Play starts the level, whose kitchen draws that tool at its new level.
/// </summary>
public sealed class ShopUpgradeWindowTests : IClassFixture<ShopUpgradeWindowTests.CountrySessions>
{
    // The coins every test player holds in its country's money: more than any first upgrade costs.
    private const int kCoins = 5000;
    private const int kLobbyPlayFrame = 540;
    private const int kUpgradeFrame = 650;
    // The shop has loaded and its cards have come in by then.
    private const int kCardFrame = 800;
    // The upgrade popup has scaled in.
    private const int kPopupFrame = 880;
    private const int kBuyFrame = 890;
    private const int kCloseShopFrame = 1000;
    private const int kPlayFrame = 1100;
    // The level has loaded, its goals have flown to the top strip and the kitchen stands ready.
    private const int kKitchenFrame = 1500;
    // Centres on the 1280x720 screen, y down: the lobby's Play, the level start popup's Upgrade and Play, the upgrade
    // popup's buy button (alone on its row, for a tool with no video) and the shop's close.
    private static readonly string kLobbyPlayTap = kLobbyPlayFrame + ":916,645";
    private static readonly string kUpgradeTap = kUpgradeFrame + ":340,657";
    private static readonly string kBuyTap = kBuyFrame + ":640,580";
    private static readonly string kCloseShopTap = kCloseShopFrame + ":1233,40";
    private static readonly string kPlayTap = kPlayFrame + ":640,657";

    private readonly ITestOutputHelper _output;
    private readonly CountrySessions _sessions;

    public ShopUpgradeWindowTests(ITestOutputHelper output, CountrySessions sessions)
    {
        _output = output;
        _sessions = sessions;
    }

    [SkippableTheory]
    // The country, its coins' entity number, the card of a tool the next level shows (its centre), the references.
    [InlineData("USA", 101, "390,205", "shop-upgrade-popup.png", "shop-upgraded-kitchen-usa.png")]
    [InlineData("France", 105, "140,410", null, "shop-upgraded-kitchen-france.png")]
    [InlineData("Italy", 106, "140,205", null, "shop-upgraded-kitchen-italy.png")]
    [InlineData("Germany", 112, "1140,410", null, "shop-upgraded-kitchen-germany.png")]
    public void A_tool_upgraded_in_a_restaurants_kitchen_shop_is_drawn_upgraded_in_its_next_level(string country, int coins, string card, string popup, string kitchen)
    {
        DesktopProcess.RequireDisplay();
        var captures = new List<(int, string)>();
        if (popup != null)
        {
            captures.Add((kPopupFrame, popup));
        }
        captures.Add((kKitchenFrame, kitchen));
        ReferenceCapture.AssertAllMatch(_output, "The kitchen of " + country + " after an upgrade in its shop",
            new[]
            {
                "--scene", "lobby", "--map", country, "--tap", kLobbyPlayTap, "--tap", kUpgradeTap, "--tap", kCardFrame + ":" + card,
                "--tap", kBuyTap, "--tap", kCloseShopTap, "--tap", kPlayTap,
            },
            captures, data => _sessions.CopyTo(country, coins, kCoins, data));
    }

    /// <summary>
    /// One earlier session per country: the lobby opened part-way through it and its deal's popup closed, run to
    /// its end so that its save is written; each test starts from a copy with the coins it names.
    /// </summary>
    public sealed class CountrySessions : IDisposable
    {
        private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(120);
        private const int kStorageSlot = 4;
        private const string kDealCloseTap = "430:1014,96";

        private readonly object _lock = new();
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tovaro-country-sessions-" + Guid.NewGuid().ToString("N"));
        private readonly Dictionary<string, string> _templates = new();

        public void CopyTo(string country, int coinsId, int coins, string data)
        {
            string template;
            lock (_lock)
            {
                if (!_templates.TryGetValue(country, out template))
                {
                    template = Build(country);
                    _templates[country] = template;
                }
            }
            CopyFolder(template, data);
            SetCoins(Path.Combine(data, "DataManager_User"), coinsId, coins);
        }

        private string Build(string country)
        {
            var data = Path.Combine(_folder, country);
            Directory.CreateDirectory(data);
            BootWindowTests.WithoutNetworkTime(data);
            var run = DesktopProcess.Run(new[] { "--scene", "lobby", "--map", country, "--tap", kDealCloseTap, "--fixed-dt", "0.016666", "--seed", "1",
                "--exit-after", "600", "--data-path", data }, kTimeout);
            Assert.False(run.TimedOut, "The session in " + country + " did not exit.\n" + run.Output);
            Assert.True(run.ExitCode == 0, "The session in " + country + " exited with " + run.ExitCode + ".\n" + run.Output);
            return data;
        }

        // The storage's slot of the save holds its entities as JSON text: the coins entity is replaced.
        private static void SetCoins(string path, int coinsId, int coins)
        {
            var user = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            var storage = JsonNode.Parse(user["Datas"]![kStorageSlot]!.GetValue<string>())!.AsObject();
            var items = storage["StorageItems"]!.AsArray();
            for (var i = items.Count - 1; i >= 0; i--)
            {
                if (items[i]!["Id"]!.GetValue<int>() == coinsId)
                {
                    items.RemoveAt(i);
                }
            }
            items.Add(new JsonObject { ["Id"] = coinsId, ["Count"] = coins });
            user["Datas"]![kStorageSlot] = storage.ToJsonString();
            File.WriteAllText(path, user.ToJsonString(new JsonSerializerOptions()));
        }

        private static void CopyFolder(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from))
            {
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
            }
            foreach (var folder in Directory.GetDirectories(from))
            {
                CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
            }
        }

        public void Dispose()
        {
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
            catch (IOException)
            {
            }
        }
    }
}
