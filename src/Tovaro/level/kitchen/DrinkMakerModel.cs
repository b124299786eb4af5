using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>The timer of a drink maker, a bottle glass or a soup pot; its views observe it.</summary>
public class DrinkMakerModel : Observable
{
}
