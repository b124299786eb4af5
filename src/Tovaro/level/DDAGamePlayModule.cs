using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>Changes the saved difficulty rating after the player's end decision; in its place in the level's modules, the rating comes later.</summary>
public sealed class DDAGamePlayModule : Module
{
    private readonly LevelInfo _levelInfo;

    public DDAGamePlayModule(LevelInfo levelInfo)
    {
        _levelInfo = levelInfo;
    }

    public LevelInfo LevelInfo => _levelInfo;

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}
