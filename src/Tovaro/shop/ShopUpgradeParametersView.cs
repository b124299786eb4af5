using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Shop;

/// <summary>One row of the upgrade popup: what the tool gives now, an arrow, and what it gives after the upgrade.</summary>
public sealed class ShopUpgradeParametersView : BehaviourComponent
{
    [TemplateField] public TextOverride CurrentParameter { get; set; }
    [TemplateField] public TextOverride NewParameter { get; set; }

    public void SetParameters(string current, string next)
    {
        if (CurrentParameter != null)
        {
            CurrentParameter.Text = current ?? string.Empty;
        }
        if (NewParameter != null)
        {
            NewParameter.Text = next ?? string.Empty;
        }
    }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);
}
