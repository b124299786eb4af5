using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A glass filled by a shared machine, with its pouring streams.</summary>
public sealed class GlassView4 : BaseGlassView
{
    [SceneField] private SceneObject[] _pourings = Array.Empty<SceneObject>();

    public SceneObject[] Pourings { get => _pourings; set => _pourings = value; }

    protected override void OnModelChanged(DrinkMakerModel model)
    {
        if (model == null)
        {
            return;
        }
        var node = SceneObject;
        var full = ShowsFullStage && node.ActiveSelf;
        var pouring = model.Duration > 0f && !full;
        for (var i = 0; i < _pourings.Length; i++)
        {
            _pourings[i]?.SetActive(pouring);
        }
        if (!node.ActiveSelf)
        {
            // A served glass comes back empty and fills with the machine's next round.
            if (SrFillStage != null && _sprtFillStages is { Length: > 0 })
            {
                SrFillStage.Sprite = _sprtFillStages[0];
            }
            node.SetActive(true);
        }
        // A full glass waits to be served while the shared machine refills the others.
        if (full)
        {
            return;
        }
        ShowStage(model.FillFraction);
    }
}
