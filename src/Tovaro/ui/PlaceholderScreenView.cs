using Tovaro.Core;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// A full-screen panel that names a screen whose real view comes later, so that the app flow can be walked end
/// to end. Its template is <see cref="kTemplatePath"/>.
/// </summary>
public sealed class PlaceholderScreenView : Component
{
    public const string kTemplatePath = "Views/PlaceholderScreen";

    [TemplateField]
    public TextOverride Title { get; set; }

    [TemplateField]
    public TextOverride Caption { get; set; }

    /// <summary>Hidden unless the screen has something to start or a way back.</summary>
    [TemplateField]
    public Button PlayButton { get; set; }

    [TemplateField]
    public TextOverride PlayText { get; set; }

    /// <summary>Builds the panel into the layer; null (logged) when the template is missing.</summary>
    public static PlaceholderScreenView Show(PrefabManager prefabManager, RectTransform layer, string title, string caption)
    {
        var result = prefabManager.Get(kTemplatePath, sync: true);
        if (result == null || !result.IsCompleted || result.IsError || layer == null)
        {
            Log.Warning(Channel.Window, "No placeholder screen at " + kTemplatePath + "; '" + title + "' shows nothing");
            return null;
        }
        var view = result.Instantiate(layer.SceneObject)?.GetComponent<PlaceholderScreenView>();
        if (view == null)
        {
            return null;
        }
        view.Title.Text = title;
        view.Caption.Text = caption;
        // A pooled copy comes back as the last screen left it.
        view.PlayButton?.SceneObject.SetActive(false);
        view.PlayButton?.OnClick.RemoveAllListeners();
        return view;
    }

    /// <summary>Back to the template's pool.</summary>
    public static void Hide(PrefabManager prefabManager, PlaceholderScreenView view)
    {
        if (prefabManager != null && view != null && !view.SceneObject.IsDestroyed)
        {
            prefabManager.Release(view.SceneObject);
        }
    }
}
