using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.LiveEvents;

/// <summary>The live-event block of the level-failed popups: a cloud tip above the events' progress blocks.</summary>
public sealed class LiveOpsLevelGoalFailedView : BehaviourComponent
{
    public const string kTemplatePath = "LiveOps/CloudHint";

    [TemplateField] private TextOverride _txtCloudTip;
    [TemplateField] private HorizontalLayoutGroup _progressItemsContainer;

    /// <summary>Set by the template.</summary>
    public void SetReferences(TextOverride cloudTip, HorizontalLayoutGroup progressItemsContainer)
    {
        _txtCloudTip = cloudTip;
        _progressItemsContainer = progressItemsContainer;
    }

    /// <summary>Where the events' progress blocks are placed.</summary>
    public SceneObject ProgressItemsContainer => _progressItemsContainer?.SceneObject;

    public string Text
    {
        set
        {
            if (_txtCloudTip != null)
            {
                _txtCloudTip.Text = value;
            }
        }
    }

    public bool IsActive
    {
        set => SceneObject?.SetActive(value);
    }

    public void ShowCloudHint() => IsActive = true;
}
