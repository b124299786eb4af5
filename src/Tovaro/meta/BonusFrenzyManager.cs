using Tovaro.Core;
using Tovaro.Shop;

namespace Tovaro.Meta;

/// <summary>Installed at start-up in its place; its work comes with the meta features.</summary>
public sealed class BonusFrenzyManager : Manager
{
    /// <summary>The timed bonus mode popup at the first lobby; nothing is due until the mode comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenOtherActions(LobbyButtonLivesModel livesModel)
    {
        yield break;
    }

    /// <summary>The timed bonus mode popup after a lost level; nothing is due until the mode comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenLoseActions(LobbyButtonLivesModel livesModel)
    {
        yield break;
    }

    public override void Dispose()
    {
    }
}
