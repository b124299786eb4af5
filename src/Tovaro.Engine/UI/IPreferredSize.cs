using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// A component that knows the size its content wants (an image its sprite's, a text its lines'); layout groups that
/// control a child's size read it when the child has no layout element saying otherwise. Negative: no preference.
/// </summary>
public interface IPreferredSize
{
    Vector2 PreferredSize { get; }
}
