using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The sprite set of a cooker's timer.</summary>
public enum TimerType
{
    Green = 0,
    Red = 1,
    BurnProof = 2,
}
