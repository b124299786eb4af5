/*
 * Gives the bank tests a running lobby, shortcuts to its managers, and pack pages whose rows the
 * test chooses. A test builds rows with the static helpers, may start a deal, and calls ShowPage,
 * which binds a TestBankPage to the gems tab template and keeps it for disposal. TestBankPage
 * supplies the row list to BaseBankMediator and looks up the resulting views and models by pack.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Shop;
using Tovaro.Tests.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>
/// The lobby at rest with the local store answering by policy, and pack pages built on the real card templates
/// from pack lists of the test's own.
/// </summary>
internal sealed class BankRig : IDisposable
{
    private readonly LobbyButtonsRig _lobby = new();
    /// <summary>
    /// Pages shown by ShowPage, held so that Dispose can hide and unmediate them.
    /// </summary>
    private readonly List<Mediator> _pages = new();

    public LobbyButtonsRig Lobby => _lobby;
    public Context Context => _lobby.Context;
    public WindowManager Windows => _lobby.Windows;
    public PaymentManager Payments => Context.Get<PaymentManager>();
    public PurchaseDealManager Deals => Context.Get<PurchaseDealManager>();
    public StorageManager Storage => Context.Get<StorageManager>();
    public LocalStoreService Store => (LocalStoreService)_lobby.Boot.Entry.StoreService;

    /// <summary>The store id the configuration gives the pack.</summary>
    public string StoreIdOf(PackId id) => Context.Get<GameConfig>().Packs.First(pack => pack.PackId == id).StoreId;
    public DateTimeManager Clock => Context.Get<DateTimeManager>();

    public void Step(int frames = 1) => _lobby.Step(frames);

    /// <summary>A shown pack page of the rows, in the gems tab's template.</summary>
    public TestBankPage ShowPage(params PacksInfo[] packs)
    {
        var page = new TestBankPage(packs);
        var template = Context.Get<PrefabManager>().Get(BankPopupMediator.kGemsTabPath, true);
        // The page needs its view from Mediate and its injected managers before InternalShow
        // builds the cards.
        page.Mediate(template, Windows.GameView.WindowsLayer.SceneObject);
        Context.Get<Injector>().Inject(page);
        page.InternalShow();
        _pages.Add(page);
        return page;
    }

    /// <summary>Runs the purchase deal from now for two hours.</summary>
    public void StartDeal()
    {
        Deals.Data.State = PurchaseDealState.StartedNotBought;
        Deals.Data.EndTime = Clock.Now.AddHours(2);
        // An id already present is kept; a null one takes the first configured deal's store id.
        Deals.Data.PurchaseDealId ??= Context.Get<GameConfig>().PurchaseDeal[0].StoreId;
    }

    public static PacksInfo Row(PackId id, string viewType, params Entity[] entities) => Row(id, viewType, 0f, PurchasesPlace.Bank, entities);

    /// <summary>
    /// The store id is made from the pack id, so Gems100 becomes test.gems100. It isn't taken from
    /// the configuration; a test that needs a store price overwrites it with StoreIdOf.
    /// </summary>
    public static PacksInfo Row(PackId id, string viewType, float discount, PurchasesPlace place, params Entity[] entities) => new()
    {
        PackId = id,
        StoreId = "test." + id.ToString().ToLowerInvariant(),
        PackViewType = viewType,
        Discount = discount,
        PurchasesPlace = place,
        Entities = new List<Entity>(entities),
    };

    public static Entity Gems(int count) => new(EntityType.Gems, count);

    public static Entity More() => new(EntityType.MoreOffer, 1);

    public static Vector3 Position(BankPackView view) => view.SceneObject.LocalPosition;

    public static Vector2 Size(BankPackView view) => view.SceneObject.GetComponent<RectTransform>().Size;

    /// <summary>
    /// Pages go first, while the lobby whose managers and window layer they use is still alive.
    /// </summary>
    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.InternalHide();
            page.Unmediate();
        }
        _lobby.Dispose();
    }
}

/// <summary>A pack page of a fixed list, hosted by nothing.</summary>
internal sealed class TestBankPage : BaseBankMediator<BankGemsTabView>
{
    private readonly PacksInfo[] _packs;

    public TestBankPage(PacksInfo[] packs) => _packs = packs;

    /// <summary>
    /// The page stands in as its own window, since no popup holds it.
    /// </summary>
    protected override BaseWindowMediator CurrentMediator => this;

    protected override IReadOnlyList<PacksInfo> CurrentPacksInfo => _packs;

    public Vector3 Start => View.GetStartPosition().SceneObject.LocalPosition;

    public Vector3 StartMore => View.GetStartMorePosition().SceneObject.LocalPosition;

    /// <summary>
    /// Null when the pack has no view. Views without a model are passed over rather than failing.
    /// </summary>
    public BankPackView ViewOf(PackId id) => PackViews.FirstOrDefault(view => view.Model?.PackId == id);

    public BankPackModel ModelOf(PackId id) => PackModels.FirstOrDefault(model => model.PackId == id);
}
