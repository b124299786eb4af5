namespace Tovaro.Config;

/// <summary>One friend with the moments of the lives sent and asked; the minimum date means "never".</summary>
public sealed class FriendsModel
{
    public int Level;
    public string PlayerID;
    public string PlayerAvatar;
    public string PlayerName;
    public DateTime MomentLifeSent;
    public DateTime MomentSentLifeClaimed;
    public DateTime MomentLifeClaimed;
    public bool LifeSent;
    public bool LifeReceived;
    public bool LifeRequested;
}
