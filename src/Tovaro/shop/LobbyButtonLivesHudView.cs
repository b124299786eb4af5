using System.Globalization;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The lives counter; inside the drop-down HUD its model is set only for the time of a flight.</summary>
public sealed class LobbyButtonLivesHudView : BaseHudWithModel<LobbyButtonLivesModel>
{
    [TemplateField] private TextOverride _countText;

    public TextOverride CountText
    {
        get => _countText;
        set => _countText = value;
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }

    protected override void OnModelChanged(LobbyButtonLivesModel model)
    {
        if (model == null || CountText == null)
        {
            return;
        }
        CountText.Text = model.LivesFull ? model.LocalizationFull : model.LivesCount.ToString(CultureInfo.InvariantCulture);
    }
}
