using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>The cutting board's shared state, read by tutorials and play bots.</summary>
public class Garnish3Model : Observable
{
}
