namespace Tovaro.Config;

public sealed class GameConfig
{
}
