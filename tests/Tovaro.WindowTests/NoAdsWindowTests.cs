using System.Globalization;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A later session of a player past the no-ads offer's level and days: the lobby shows the no-ads button, and a tap
/// on it opens the no-ads popup with the no-ads product and the bigger pack.
/// </summary>
public sealed class NoAdsWindowTests : IClassFixture<LaterSessionData>
{
    // The save's slots of the level row the player stands on and of the ads' record.
    private const int kLevelSlot = 5;
    private const int kAdsSettingsSlot = 32;
    private const int kDaysSinceFirstStart = 3;
    // Row 33 is level 12, past the offer's level 10.
    private const string kLevelRow = "33";
    private const int kCloseTapFrame = 310;
    private const int kCoverPlayFrame = 470;
    private const int kDealCloseFrame = 850;
    private const int kLobbyFrame = 960;
    private const int kNoAdsTapFrame = 980;
    private const int kPopupFrame = 1060;
    // Centres on the 1280x720 screen, y down: the update popup's close, the cover's Play, the close of the purchase deal
    // that opens by itself past its level, and the lobby's no-ads button in the left holder.
    private static readonly string kCloseTap = kCloseTapFrame + ":932,188";
    private static readonly string kCoverPlayTap = kCoverPlayFrame + ":640,510";
    private static readonly string kDealCloseTap = kDealCloseFrame + ":1014,96";
    private static readonly string kNoAdsTap = kNoAdsTapFrame + ":68,382";

    private readonly ITestOutputHelper _output;
    private readonly LaterSessionData _data;

    public NoAdsWindowTests(ITestOutputHelper output, LaterSessionData data)
    {
        _output = output;
        _data = data;
    }

    [SkippableFact]
    public void The_lobbys_no_ads_button_opens_the_no_ads_popup()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The no-ads popup",
            new[] { "--tap", kCloseTap, "--tap", kCoverPlayTap, "--tap", kDealCloseTap, "--tap", kNoAdsTap },
            new[] { (kLobbyFrame, "no-ads-lobby.png"), (kPopupFrame, "no-ads-popup.png") },
            data =>
            {
                _data.CopyTo(data);
                PastTheOffersLevelAndDays(data);
            });
    }

    private static void PastTheOffersLevelAndDays(string data)
    {
        var path = Path.Combine(data, "DataManager_User");
        var user = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        user["Datas"]![kLevelSlot] = kLevelRow;
        // The offer also waits some days from the first start: that start moves back.
        var ads = JsonNode.Parse(user["Datas"]![kAdsSettingsSlot]!.GetValue<string>())!.AsObject();
        var firstStart = DateTimeOffset.Parse(ads["FirstStart"]!.GetValue<string>(), CultureInfo.InvariantCulture);
        ads["FirstStart"] = firstStart.AddDays(-kDaysSinceFirstStart).ToString("o", CultureInfo.InvariantCulture);
        user["Datas"]![kAdsSettingsSlot] = ads.ToJsonString();
        File.WriteAllText(path, user.ToJsonString());
    }
}
