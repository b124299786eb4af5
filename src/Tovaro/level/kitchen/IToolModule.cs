using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Marks the modules the tool registry binds to views.</summary>
public interface IToolModule
{
}
