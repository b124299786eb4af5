using System.Numerics;

namespace Tovaro.Content.Scenes;

/// <summary>
/// One object of a scene's data: its path from the scene's root ("Level/Table/Counter"), its position relative to
/// the root, its scale and the kinds of component it carries, by name from <see cref="SceneComponentKinds"/>.
/// </summary>
public sealed record SceneNode(string Path, Vector3 Position, Vector3 Scale, bool Active, IReadOnlyList<string> Kinds);
