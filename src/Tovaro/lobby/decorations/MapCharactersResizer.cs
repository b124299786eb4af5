using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>For map authors: gives the figures of the map one size.</summary>
public sealed class MapCharactersResizer : BehaviourComponent
{
    public SceneObject[] _charactersToChange = Array.Empty<SceneObject>();
    public Vector3 _scale = Vector3.One;

    public void ChangeSize()
    {
        foreach (var character in _charactersToChange)
        {
            if (character.ChildCount > 0)
            {
                character.GetChild(0).LocalScale = _scale;
            }
        }
    }
}
