using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>Which way the clouds go: true covers the screen, false uncovers it.</summary>
public sealed class CloudsHudModel : Observable
{
    public bool IsOpenClouds { get; set; }
}
