using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>One temporary booster of the show-up: its icon and its time, "30s".</summary>
public sealed class TemporaryBoosterShowUpElementModel : Observable
{
    public string Text = string.Empty;
    public AsyncSprite Icon;
}
