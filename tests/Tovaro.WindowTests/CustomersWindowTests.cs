using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A later session of a player on level 12 with fame bucks to spend: past the first deal's popup, the lobby's
/// customers button opens the customers window, Amanda on the stage; a tap on another card puts that customer there,
/// and the info button explains how customers work.
/// Then the bank's boosters tab, where the early boosters are sold and the later ones wait for their level.
/// </summary>
public sealed class CustomersWindowTests : IClassFixture<LaterSessionData>
{
    // The save's slots of the level row the player stands on (row 33 is level 12) and of the storage.
    private const int kLevelSlot = 5;
    private const string kLevelRow = "33";
    private const int kStorageSlot = 4;
    private const int kFameBucksId = 104;
    private const int kFameBucks = 420;
    private const int kCloseTapFrame = 310;
    private const int kCoverPlayFrame = 470;
    private const int kDealCloseFrame = 850;
    private const int kCustomersTapFrame = 960;
    // The window has opened and every card has popped in by this frame.
    private const int kWindowFrame = 1080;
    private const int kSelectTapFrame = 1090;
    private const int kSelectedFrame = 1150;
    private const int kInfoTapFrame = 1160;
    // The info popup's pictures and arrows have all come in by this frame.
    private const int kInfoFrame = 1290;
    private const int kInfoCloseFrame = 1300;
    private const int kWindowCloseFrame = 1360;
    private const int kBankTapFrame = 1460;
    private const int kBoostersTapFrame = 1560;
    private const int kBoostersFrame = 1660;
    // Centres on the 1280x720 screen, y down: the update popup's close, the cover's Play, the deal popup's close,
    // the lobby's customers button, a card of the second row, the info button, the info popup's close, the window's
    // close, the bank button and its boosters tab.
    private static readonly string kCloseTap = kCloseTapFrame + ":932,188";
    private static readonly string kCoverPlayTap = kCoverPlayFrame + ":640,510";
    private static readonly string kDealCloseTap = kDealCloseFrame + ":1014,96";
    private static readonly string kCustomersTap = kCustomersTapFrame + ":68,158";
    private static readonly string kSelectTap = kSelectTapFrame + ":755,500";
    private static readonly string kInfoTap = kInfoTapFrame + ":480,52";
    private static readonly string kInfoCloseTap = kInfoCloseFrame + ":1094,112";
    private static readonly string kWindowCloseTap = kWindowCloseFrame + ":1230,54";
    private static readonly string kBankTap = kBankTapFrame + ":1095,645";
    private static readonly string kBoostersTap = kBoostersTapFrame + ":470,82";

    private readonly ITestOutputHelper _output;
    private readonly LaterSessionData _data;

    public CustomersWindowTests(ITestOutputHelper output, LaterSessionData data)
    {
        _output = output;
        _data = data;
    }

    [SkippableFact]
    public void The_customers_window_opens_from_the_lobby_and_a_chosen_customer_takes_the_stage_then_the_boosters_tab_shows_open_and_locked_cards()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The customers window",
            new[]
            {
                "--tap", kCloseTap, "--tap", kCoverPlayTap, "--tap", kDealCloseTap, "--tap", kCustomersTap, "--tap", kSelectTap,
                "--tap", kInfoTap, "--tap", kInfoCloseTap, "--tap", kWindowCloseTap, "--tap", kBankTap, "--tap", kBoostersTap,
            },
            new[] { (kWindowFrame, "customers-window.png"), (kSelectedFrame, "customers-selected.png"), (kInfoFrame, "customers-info.png"), (kBoostersFrame, "bank-boosters-tab.png") },
            data =>
            {
                _data.CopyTo(data);
                StandOnLevelTwelveWithFameBucks(data);
            });
    }

    private static void StandOnLevelTwelveWithFameBucks(string data)
    {
        var path = Path.Combine(data, "DataManager_User");
        var user = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var datas = user["Datas"]!.AsArray();
        datas[kLevelSlot] = kLevelRow;
        var storage = JsonNode.Parse(datas[kStorageSlot]!.GetValue<string>())!.AsObject();
        storage["StorageItems"]!.AsArray().Add(new JsonObject { ["Id"] = kFameBucksId, ["Count"] = kFameBucks });
        datas[kStorageSlot] = storage.ToJsonString();
        File.WriteAllText(path, user.ToJsonString());
    }
}
