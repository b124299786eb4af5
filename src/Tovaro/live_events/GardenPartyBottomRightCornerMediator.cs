using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>
/// The garden party's corner over the level start, win and failed popups. Its templates live in the event's own
/// folder, named after the event, so the event's name must pass the asset-name rule before any path is made.
/// The chest and bar animations come with the event's art.
/// </summary>
public sealed class GardenPartyBottomRightCornerMediator : Mediator<GardenPartyBottomRightCornerView>
{
    public const string kTemplatePath = "{0}/LiveOps/BottomRightCorner/GardenPartyRopeIcon";
    public const string KPathChests = "{0}/LiveOps/BottomRightCorner/{1}";
    public const string KChestNameStep0 = "ChestStep0";
    public const string KChestNameStep1 = "ChestStep1";
    public const string KChestNameStep2 = "ChestStep2";
    public const string KChestNameStep3 = "ChestStep3";

    private readonly LiveOpsViewPlacement _placement;

    public GardenPartyBottomRightCornerMediator(LiveOpsViewPlacement placement)
    {
        _placement = placement;
    }

    public LiveOpsViewPlacement Placement => _placement;

    /// <summary>The corner's template for the event; false, logged, when the name is refused.</summary>
    public static bool TryGetTemplatePath(string eventName, out string path) => AssetNames.TryFormat(kTemplatePath, eventName, out path);

    /// <summary>A chest's template for the event; false, logged, when the name is refused.</summary>
    public static bool TryGetChestPath(string eventName, string chestName, out string path) =>
        AssetNames.TryFormat(KPathChests, eventName, chestName, out path);

    /// <summary>Asks for the corner's template of the event (sync, normal priority); none when the name is refused.</summary>
    public static PrefabResult LoadTemplate(PrefabManager prefabManager, string eventName) =>
        prefabManager != null && TryGetTemplatePath(eventName, out var path) ? prefabManager.Get(path, true, PrefabPriority.Normal) : null;

    protected override void Show()
    {
    }

    protected override void Hide()
    {
    }
}
