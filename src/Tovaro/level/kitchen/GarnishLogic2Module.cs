using Tovaro.Assets;
using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>
/// Puts its garnish, in sorted place, on the first plate topped by one of its linked ingredients that lacks it
/// and holds every required ingredient.
/// </summary>
public sealed class GarnishLogic2Module : BaseGarnishModule<GarnishLogic2View>
{
    private readonly HashSet<Ingredient> _linkedIngredients;
    private readonly Ingredient[] _requiredIngredients;

    public GarnishLogic2Module(Kitchen kitchen, GarnishLogic2View view) : base(kitchen, view)
    {
        _linkedIngredients = new HashSet<Ingredient>(view.LinkedIngredients ?? Array.Empty<Ingredient>());
        _requiredIngredients = view.RequiredIngredients;
    }

    public int FindFreePlateIndex() =>
        GarnishPlateChoice.FindFreePlateIndex(_kitchen.Spots, _ingredient, _linkedIngredients, _requiredIngredients);

    protected override int ChoosePlate() => FindFreePlateIndex();

    protected override void Put(SpotModel plate) => plate.Insert(_ingredient);

    protected override void OnInitialized() => _uiLinkManager?.LinkComponentList(UILinkKey.GarnishView, _view);

    protected override void OnDisposed() => _uiLinkManager?.UnlinkComponentList(UILinkKey.GarnishView, _view);
}
