using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One upgrade level's fill stages of a glass, from empty to full.</summary>
public struct GlassContent
{
    public Sprite[] SprtFillStages;
}
