using Tovaro.Config;

namespace Tovaro.ConfigGenerator.Model;

/// <summary>
/// What the kitchen needs to make an ingredient: every tool in <see cref="Needs"/> must be open, and
/// <see cref="PricedBy"/> (one of them) sets its coin price, as the scene's tool views do.
/// </summary>
public sealed record IngredientDesign(Ingredient Ingredient, ItemUpgradeType PricedBy, int BasePrice, ItemUpgradeType[] Needs);
