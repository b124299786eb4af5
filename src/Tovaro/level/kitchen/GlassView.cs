using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A glass with its own fill timer.</summary>
public class GlassView : BaseGlassView
{
    public SceneObject GoTimer;
    public SpriteRenderer ImgFillTimer;
    public bool IsInProgress;

    protected override void OnModelChanged(DrinkMakerModel model)
    {
    }
}
