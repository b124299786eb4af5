using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One upgrade level's front and back glass sprites and their renderers.</summary>
public struct GlassContentFrontAndBack
{
    public SpriteRenderer FrontSpriteRenderer;
    public SpriteRenderer BackSpriteRenderer;
    public Sprite FrontSprite;
    public Sprite BackSprite;
}
