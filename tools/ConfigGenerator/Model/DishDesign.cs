using Tovaro.Config;

namespace Tovaro.ConfigGenerator.Model;

/// <summary>A dish of the dish table; <see cref="Name"/> is the key customers name it by.</summary>
public sealed record DishDesign(string Name, Ingredient[] Ingredients, Texts Title);
