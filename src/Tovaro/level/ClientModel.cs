using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>What one customer's view shows: the place it is for, its side, and the animation it plays.</summary>
public sealed class ClientModel : Observable
{
    public const float kDefaultNextStateTime = 4f;
    public const int kDefaultOrder = 2;

    public readonly int PlaceIndex;
    /// <summary>Came in from the left spawn side; leaves on the right.</summary>
    public readonly bool IsMoveFromLeft;
    /// <summary>Seconds since the idle animation last changed.</summary>
    public float Time;
    public float NextStateTime = kDefaultNextStateTime;
    public int Order = kDefaultOrder;
    public ClientAnimation CurrentAnimation = ClientAnimation.Animation1;

    public ClientModel(int placeIndex, bool isMoveFromLeft)
    {
        PlaceIndex = placeIndex;
        IsMoveFromLeft = isMoveFromLeft;
    }

    public void PlayAnimation(ClientAnimation animation, int order)
    {
        CurrentAnimation = animation;
        Order = order;
        SetChanged();
    }
}
