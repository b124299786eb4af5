using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A tool view that belongs to one kitchen line.</summary>
public interface IKitchenTool
{
    KitchenType Kitchen { get; }
}
