using Tovaro.Core;
using Tovaro.Meta;

namespace Tovaro.Lobby;

/// <summary>The avatar button: the player's picture and the level number under it.</summary>
public sealed class AvatarChooseModel : Observable
{
    public string CurrentIndex { get; set; } = string.Empty;

    public AvatarModel AvatarModel { get; } = new();
}
