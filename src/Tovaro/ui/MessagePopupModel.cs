using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>The texts of a small message popup: its title, one line and the label of its button.</summary>
public sealed class MessagePopupModel : Observable
{
    public string Title { get; set; } = string.Empty;

    public string Message { get; set; } = string.Empty;

    public string Button { get; set; } = string.Empty;
}
