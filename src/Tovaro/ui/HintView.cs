using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A hint bubble with a message.</summary>
public class HintView : BaseHintView
{
    [TemplateField]
    public TextOverride InfoTextView { get; set; }

    public string InfoText
    {
        get => InfoTextView?.Text;
        set
        {
            if (InfoTextView != null)
            {
                InfoTextView.Text = value ?? string.Empty;
            }
        }
    }

    /// <summary>Plays the message's text effect; bubbles without one show the text at once.</summary>
    public virtual void InitEffectText()
    {
    }
}
