/*
 * Sets up the scene objects that stand for each tool's upgrade level. The work is done once, in
 * Initialize: every entry's level is asked from the shop, its three lists are switched off and the
 * list for that level is switched on. Nothing here listens for later level changes.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Shows, per tool, only the objects of its upgrade level; a tool that is absent or locked shows none of them.</summary>
public sealed class UnlockedToolsModule : Module<UnlockedToolsView>
{
    [Inject] private ShopManager _shopManager;
    [Inject] private GameManager _gameManager;

    public UnlockedToolsModule(UnlockedToolsView view) : base(view)
    {
    }

    public override void Initialize()
    {
        foreach (var data in _view.Datas)
        {
            var level = _shopManager.GetLevel(data.Type, _gameManager.Model.Info);
            // All three lists go off before one goes on, so an object shared by levels 0 and 1
            // stays visible at either.
            SetActive(data.Level1ActiveObjects, false);
            SetActive(data.Level2ActiveObjects, false);
            SetActive(data.Level3ActiveObjects, false);
            SetActive(ObjectsOf(data, level), true);
        }
    }

    public override void Dispose()
    {
    }

    /// <summary>
    /// A level outside 0 to 2 gives null, which SetActive ignores, so the tool's objects stay
    /// hidden.
    /// </summary>
    private static List<SceneObject> ObjectsOf(UnlockedToolData data, int level) => level switch
    {
        0 => data.Level1ActiveObjects,
        1 => data.Level2ActiveObjects,
        2 => data.Level3ActiveObjects,
        _ => null,
    };

    private static void SetActive(List<SceneObject> objects, bool active)
    {
        if (objects == null)
        {
            return;
        }
        foreach (var item in objects)
        {
            item?.SetActive(active);
        }
    }
}
