using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One upgrade level's fill stages of a machine: the renderer and its sprites from empty to full.</summary>
public struct DrinkMakerContent
{
    public SpriteRenderer SrFillStage;
    public Sprite[] SprtFillStages;
}
