using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The start bar across the screen: the level's name while play gets ready.</summary>
public sealed class LevelStartBarPopupView : BaseWindowView<LevelStartBarPopupInput>
{
    [TemplateField] public TextOverride Title;
}
