using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>A dark cover of the level's UI with one line of text.</summary>
public sealed class BlackScreenView : BehaviourComponent
{
    [TemplateField] private TextOverride _txtWaitSomeTime;

    public string TxtWaitSomeTime
    {
        set
        {
            if (_txtWaitSomeTime != null)
            {
                _txtWaitSomeTime.Text = value;
            }
        }
    }

    public TextOverride Text
    {
        set => _txtWaitSomeTime = value;
    }
}
