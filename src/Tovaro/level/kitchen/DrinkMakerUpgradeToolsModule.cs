using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Gives the drink machines and the soup pot the fill stages of the machine's upgrade level.</summary>
public sealed class DrinkMakerUpgradeToolsModule : Module<DrinkMakerUpgradeToolsView>
{
    [Inject] private ShopManager _shopManager;
    [Inject] private GameManager _gameManager;

    public DrinkMakerUpgradeToolsModule(DrinkMakerUpgradeToolsView view) : base(view)
    {
    }

    public override void Initialize()
    {
        // -1 for an item the restaurant lacks or has not unlocked yet: the scene stays as it is.
        var level = _shopManager.GetLevel(_view.ItemUpgradeType, _gameManager.Model.Info);
        if (level < 0)
        {
            return;
        }
        if (level >= _view.DrinkMakerContents.Count)
        {
            Log.Warning(Channel.Restaurant, "No drink maker content for " + _view.ItemUpgradeType + " level " + level + "; the scene's stages stay");
            return;
        }
        var content = _view.DrinkMakerContents[level];
        _view.View1?.DrinkMaker?.ApplyContent(content);
        Apply(_view.View2?.DrinkMakers, content);
        Apply(_view.View3?.DrinkMakers, content);
        _view.View4?.DrinkMaker?.ApplyContent(content);
        _view.SoupLogic?.DrinkMaker?.ApplyContent(content);
    }

    public override void Dispose()
    {
    }

    private static void Apply(DrinkMakerView[] views, DrinkMakerContent content)
    {
        if (views == null)
        {
            return;
        }
        foreach (var view in views)
        {
            view?.ApplyContent(content);
        }
    }
}
