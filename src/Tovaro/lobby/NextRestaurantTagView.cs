/*
 * Copies a restaurant tag's title and key count into world texts and switches the whole object on
 * or off with the model.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>Draws a restaurant tag; shown only while its model is active.</summary>
public sealed class NextRestaurantTagView : BehaviourWithModel<NextRestaurantTagModel>
{
    public WorldText TxtTitle { get; set; }

    public WorldText TxtCountKeys { get; set; }

    protected override void OnModelChanged(NextRestaurantTagModel model)
    {
        // Runs before the null check, so a missing model hides the tag as well as an inactive one.
        SceneObject.SetActive(model is { IsActive: true });
        if (model == null)
        {
            return;
        }
        if (TxtTitle != null)
        {
            TxtTitle.Text = model.Title;
        }
        if (TxtCountKeys != null)
        {
            TxtCountKeys.Text = model.CountKeys;
        }
    }
}
