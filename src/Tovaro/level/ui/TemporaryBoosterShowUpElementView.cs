/*
 * Copies a temporary booster's icon and text from its model on each change, and stops the tweens
 * bound to its scene object when it is disabled.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>A temporary booster's icon with its seconds under it.</summary>
public sealed class TemporaryBoosterShowUpElementView : BaseHudWithModel<TemporaryBoosterShowUpElementModel>
{
    [TemplateField] private ImageOverride _img;
    [TemplateField] private TextOverride _txt;

    public ImageOverride Image { get => _img; set => _img = value; }
    public TextOverride Label { get => _txt; set => _txt = value; }

    protected override void OnModelChanged(TemporaryBoosterShowUpElementModel model)
    {
        if (model == null)
        {
            return;
        }
        if (_img != null)
        {
            _img.AsyncSprite = model.Icon;
        }
        if (_txt != null)
        {
            // A null text clears the label, so an earlier booster's time does not remain.
            _txt.Text = model.Text ?? string.Empty;
        }
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
        Host?.Tweening.Kill(SceneObject);
    }
}
