using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A later session of a player on level 6, where the first purchase deal starts: its popup opens by itself over
/// the lobby; closed, it leaves the deal's button counting down in the lobby's left holder.
/// </summary>
public sealed class PurchaseDealWindowTests : IClassFixture<LaterSessionData>
{
    // The save's slot of the level row the player stands on; row 15 is level 6.
    private const int kLevelSlot = 5;
    private const string kLevelSixRow = "15";
    private const int kCloseTapFrame = 310;
    private const int kCoverPlayFrame = 470;
    // The deal's popup has scaled in by this frame.
    private const int kPopupFrame = 800;
    private const int kDealCloseFrame = 850;
    private const int kLobbyFrame = 960;
    // Centres on the 1280x720 screen, y down: the update popup's close, the cover's Play, the deal popup's close.
    private static readonly string kCloseTap = kCloseTapFrame + ":932,188";
    private static readonly string kCoverPlayTap = kCoverPlayFrame + ":640,510";
    private static readonly string kDealCloseTap = kDealCloseFrame + ":1014,96";

    private readonly ITestOutputHelper _output;
    private readonly LaterSessionData _data;

    public PurchaseDealWindowTests(ITestOutputHelper output, LaterSessionData data)
    {
        _output = output;
        _data = data;
    }

    [SkippableFact]
    public void On_the_deals_level_its_popup_opens_over_the_lobby_and_its_button_counts_down_once_closed()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The purchase deal",
            new[] { "--tap", kCloseTap, "--tap", kCoverPlayTap, "--tap", kDealCloseTap },
            new[] { (kPopupFrame, "purchase-deal-popup.png"), (kLobbyFrame, "purchase-deal-lobby-button.png") },
            data =>
            {
                _data.CopyTo(data);
                StandOnLevelSix(data);
            });
    }

    private static void StandOnLevelSix(string data)
    {
        var path = Path.Combine(data, "DataManager_User");
        var user = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        user["Datas"]![kLevelSlot] = kLevelSixRow;
        File.WriteAllText(path, user.ToJsonString());
    }
}
