using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>The world map's screen until its islands are drawn: its name and a button back to the country map.</summary>
public sealed class WorldMapScreenView : Component
{
    public const string kTemplatePath = "Views/WorldMapScreen";

    [TemplateField]
    public TextOverride Title { get; set; }

    [TemplateField]
    public Button BackButton { get; set; }

    [TemplateField]
    public TextOverride BackText { get; set; }

    /// <summary>Built into the layer; none (logged) when the template is missing.</summary>
    public static WorldMapScreenView Show(PrefabManager prefabManager, SceneObject layer)
    {
        var result = prefabManager?.Get(kTemplatePath, sync: true);
        if (result == null || !result.IsCompleted || result.IsError || layer == null)
        {
            Log.Warning(Channel.State, "No world map screen at " + kTemplatePath + "; the world map shows nothing");
            return null;
        }
        return result.Instantiate(layer)?.GetComponent<WorldMapScreenView>();
    }

    public static void Hide(PrefabManager prefabManager, WorldMapScreenView view)
    {
        if (prefabManager != null && view != null && !view.IsDestroyed && !view.SceneObject.IsDestroyed)
        {
            view.BackButton?.OnClick.RemoveAllListeners();
            prefabManager.Release(view.SceneObject);
        }
    }
}
