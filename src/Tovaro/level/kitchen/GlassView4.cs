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
    }
}
