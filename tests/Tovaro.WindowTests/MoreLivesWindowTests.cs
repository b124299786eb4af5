using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A later session of a player with three of five lives spent: the lobby's lives button counts down to the next
/// life and opens the more-lives popup; unlimited lives bought there through the local store's purchase sheet come
/// in the gift popup, after which the button and the popup show the infinity sign and the time left. On the first
/// deal's level the deal's card stands where the unlimited offer was.
/// </summary>
public sealed class MoreLivesWindowTests : IClassFixture<LaterSessionData>
{
    private const int kLivesSlot = 9;
    private const int kLivesHeld = 2;
    // A stamp in the future is taken back to the moment the lives load, so the countdown starts there on every run.
    private const string kFutureStamp = "2100-01-01T00:00:00";
    private const int kCloseTapFrame = 310;
    private const int kCoverPlayFrame = 470;
    private const int kLivesTapFrame = 660;
    // The popup has scaled in by this frame.
    private const int kPopupFrame = 760;
    private const int kUnlimitedTapFrame = 770;
    private const int kSheetBuyTapFrame = 860;
    private const int kGiftTapFrame = 980;
    private const int kCollectTapFrame = 1150;
    private const int kLobbyFrame = 1300;
    private const int kAgainTapFrame = 1310;
    private const int kUnlimitedFrame = 1410;
    // Centres on the 1280x720 screen, y down: the update popup's close, the cover's Play, the lobby's lives button,
    // the unlimited card's price, the store sheet's Buy, the gift box and the gift popup's Collect.
    private static readonly string kCloseTap = kCloseTapFrame + ":932,188";
    private static readonly string kCoverPlayTap = kCoverPlayFrame + ":640,510";
    private static readonly string kLivesTap = kLivesTapFrame + ":265,52";
    private static readonly string kUnlimitedTap = kUnlimitedTapFrame + ":956,553";
    private static readonly string kSheetBuyTap = kSheetBuyTapFrame + ":775,437";
    private static readonly string kGiftTap = kGiftTapFrame + ":640,360";
    private static readonly string kCollectTap = kCollectTapFrame + ":640,610";
    private static readonly string kAgainTap = kAgainTapFrame + ":265,52";

    // On level 6 (the save's level slot, row 15) the first deal's popup greets the lobby; closed, the lives button is free.
    private const int kLevelSlot = 5;
    private const string kLevelSixRow = "15";
    private const int kDealCloseFrame = 850;
    private const int kDealLivesFrame = 900;
    private const int kDealPopupFrame = 1000;
    private static readonly string kDealCloseTap = kDealCloseFrame + ":1014,96";
    private static readonly string kDealLivesTap = kDealLivesFrame + ":265,52";

    private readonly ITestOutputHelper _output;
    private readonly LaterSessionData _data;

    public MoreLivesWindowTests(ITestOutputHelper output, LaterSessionData data)
    {
        _output = output;
        _data = data;
    }

    [SkippableFact]
    public void The_lives_button_opens_the_more_lives_popup_where_unlimited_lives_are_bought_and_then_shown()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The more-lives popup",
            new[] { "--tap", kCloseTap, "--tap", kCoverPlayTap, "--tap", kLivesTap, "--tap", kUnlimitedTap, "--tap", kSheetBuyTap,
                "--tap", kGiftTap, "--tap", kCollectTap, "--tap", kAgainTap },
            new[] { (kPopupFrame, "more-lives-popup.png"), (kLobbyFrame, "more-lives-lobby-unlimited.png"), (kUnlimitedFrame, "more-lives-unlimited.png") },
            data =>
            {
                _data.CopyTo(data);
                SpendLives(data);
            });
    }

    [SkippableFact]
    public void On_the_first_deals_level_the_deal_takes_the_unlimited_cards_place_in_the_popup()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The more-lives popup with the deal",
            new[] { "--tap", kCloseTap, "--tap", kCoverPlayTap, "--tap", kDealCloseTap, "--tap", kDealLivesTap },
            new[] { (kDealPopupFrame, "more-lives-deal.png") },
            data =>
            {
                _data.CopyTo(data);
                var path = Path.Combine(data, "DataManager_User");
                var user = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                user["Datas"]![kLevelSlot] = kLevelSixRow;
                File.WriteAllText(path, user.ToJsonString());
            });
    }

    private static void SpendLives(string data)
    {
        var path = Path.Combine(data, "DataManager_User");
        var user = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var saved = user["Datas"]![kLivesSlot]?.GetValue<string>();
        var lives = string.IsNullOrEmpty(saved) ? new JsonObject() : JsonNode.Parse(saved)!.AsObject();
        lives["Lives"] = kLivesHeld;
        lives["TimeSinceLastLifeValueChanged"] = kFutureStamp;
        user["Datas"]![kLivesSlot] = lives.ToJsonString();
        File.WriteAllText(path, user.ToJsonString());
    }
}
