using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The stage food shows in a cooker.</summary>
public enum CookerFoodType
{
    Raw = 0,
    Fried = 1,
    Burnt = 2,
}
