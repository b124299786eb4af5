using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>Installed at start-up in its place; its work comes with the meta features.</summary>
public sealed class WelcomeBackGiftManager : Manager
{
    /// <summary>The first game entry; the default until the welcome-back gift records it.</summary>
    public DateTime FirstEnterGame { get; internal set; }

    /// <summary>The first pending welcome-back gift window; nothing is due until the gift comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenActions()
    {
        yield break;
    }

    public override void Dispose()
    {
    }
}
