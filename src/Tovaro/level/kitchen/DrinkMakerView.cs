using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A machine with fill stages and its busy and idle decorations.</summary>
public class DrinkMakerView : BehaviourWithModel<DrinkMakerModel>
{
    public SceneObject[] GoActiveItems = Array.Empty<SceneObject>();
    public SceneObject[] GoInactiveItems = Array.Empty<SceneObject>();
    public SpriteRenderer SrFillStage;
    [SceneField] private Sprite[] _sprtFillStages = Array.Empty<Sprite>();

    public Sprite[] SprtFillStages { get => _sprtFillStages; set => _sprtFillStages = value; }

    /// <summary>The stages of an upgrade level; the scene's own renderer, when it has one, is kept.</summary>
    public void ApplyContent(DrinkMakerContent content)
    {
        SrFillStage ??= content.SrFillStage;
        _sprtFillStages = content.SprtFillStages ?? Array.Empty<Sprite>();
    }

    protected override void OnModelChanged(DrinkMakerModel model)
    {
        if (model == null)
        {
            return;
        }
        var busy = model.Duration > 0f;
        SetActive(GoActiveItems, busy);
        SetActive(GoInactiveItems, !busy);
        var stages = _sprtFillStages;
        if (stages == null || stages.Length == 0 || SrFillStage == null)
        {
            return;
        }
        var fraction = busy ? model.FillFraction : 0f;
        if (float.IsNaN(fraction))
        {
            fraction = 0f;
        }
        // Rounded up: the first stage means idle, and any progress shows at least the second.
        var last = stages.Length - 1;
        var index = Math.Clamp((int)MathF.Ceiling(fraction * last), 0, last);
        var sprite = stages[index];
        if (!ReferenceEquals(SrFillStage.Sprite, sprite))
        {
            SrFillStage.Sprite = sprite;
        }
    }

    internal static void SetActive(SceneObject[] items, bool active)
    {
        for (var i = 0; i < items.Length; i++)
        {
            items[i]?.SetActive(active);
        }
    }
}
