using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The level pause popup: sound, music, discard mode, boosters during play and the way back to the lobby.</summary>
public sealed class LevelPausePopupMediator : UnbuiltWindowMediator
{
    public LevelPausePopupMediator() : base("LevelPausePopupView")
    {
    }
}
