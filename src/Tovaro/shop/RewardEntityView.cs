using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Shop;

/// <summary>An entity icon with any number of count texts (a text and its shadow, say), all showing the count.</summary>
public sealed class RewardEntityView : BehaviourWithModel<RewardEntityModel>
{
    [TemplateField] public ImageOverride IconImage { get; set; }

    public List<TextOverride> CountTexts { get; set; } = new();

    /// <summary>Unbinds the views and gives them back to the pool they came from, under its content; the list ends empty.</summary>
    public static void ReleaseAll(List<RewardEntityView> views, ComponentPoolFactory pool)
    {
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            view.Model = null;
            if (pool != null && pool.Content != null && view.SceneObject != null)
            {
                view.SceneObject.SetParent(pool.Content, false);
            }
            pool?.Release(view);
        }
        views.Clear();
    }

    protected override void OnModelChanged(RewardEntityModel model)
    {
        if (model == null)
        {
            return;
        }
        if (IconImage != null)
        {
            IconImage.AsyncSprite = model.Icon;
        }
        for (var i = 0; i < CountTexts.Count; i++)
        {
            var text = CountTexts[i];
            if (text == null)
            {
                continue;
            }
            text.Text = model.Count ?? string.Empty;
            text.SceneObject.SetActive(model.IsTextShowing);
        }
    }
}
