using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// A later session on level 6, where the first purchase deal's popup opens over the lobby: its price button starts the
/// purchase, and the local store asks on its own sheet above the popup; Buy answers it.
/// </summary>
public sealed class StoreSheetWindowTests : IClassFixture<LaterSessionData>
{
    private const int kLevelSlot = 5;
    private const string kLevelSixRow = "15";
    // Centres on the 1280x720 screen, y down: the update popup's close, the cover's Play, the deal's price button,
    // then the sheet's Buy.
    private static readonly string kCloseTap = "310:932,188";
    private static readonly string kCoverPlayTap = "470:640,510";
    private static readonly string kDealBuyTap = "820:640,640";
    private static readonly string kSheetBuyTap = "860:770,450";
    private const int kSheetFrame = 850;

    private readonly ITestOutputHelper _output;
    private readonly LaterSessionData _data;

    public StoreSheetWindowTests(ITestOutputHelper output, LaterSessionData data)
    {
        _output = output;
        _data = data;
    }

    [SkippableFact]
    public void The_deals_price_button_asks_on_the_stores_sheet_above_the_popup()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertAllMatch(_output, "The store's purchase sheet",
            new[] { "--tap", kCloseTap, "--tap", kCoverPlayTap, "--tap", kDealBuyTap, "--tap", kSheetBuyTap },
            new[] { (kSheetFrame, "store-sheet.png"), (960, "store-sheet-bought.png") },
            data =>
            {
                _data.CopyTo(data);
                var path = Path.Combine(data, "DataManager_User");
                var user = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                user["Datas"]![kLevelSlot] = kLevelSixRow;
                File.WriteAllText(path, user.ToJsonString());
            });
    }
}
