using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The welcome-back timer on the lobby map. It comes with the map modules; until then it does nothing.</summary>
public sealed class WelcomeBackGiftModule : Module
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}
