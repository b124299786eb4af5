using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>What one customer's view shows: the place it is for, its side, and the animation it plays.</summary>
public sealed class ClientModel : Observable
{
    public const float kDefaultNextStateTime = 4f;
    public const int kDefaultOrder = 2;
    // Its view, and the hole the last customer's view left until the model next changes: a spare made while the
    // level loads gets its first view in play without growing anything.
    private const int kObservers = 2;

    public int PlaceIndex { get; private set; }
    /// <summary>Came in from the left spawn side; leaves on the right.</summary>
    public bool IsMoveFromLeft { get; private set; }
    /// <summary>Seconds since the idle animation last changed.</summary>
    public float Time;
    public float NextStateTime = kDefaultNextStateTime;
    public int Order = kDefaultOrder;
    public ClientAnimation CurrentAnimation = ClientAnimation.Animation1;

    public ClientModel(int placeIndex, bool isMoveFromLeft) : base(kObservers)
    {
        Reset(placeIndex, isMoveFromLeft);
    }

    /// <summary>As new, for another customer: a pooled model keeps nothing of the last one.</summary>
    public void Reset(int placeIndex, bool isMoveFromLeft)
    {
        PlaceIndex = placeIndex;
        IsMoveFromLeft = isMoveFromLeft;
        Time = 0f;
        NextStateTime = kDefaultNextStateTime;
        Order = kDefaultOrder;
        CurrentAnimation = ClientAnimation.Animation1;
        IsChanged = false;
    }

    public void PlayAnimation(ClientAnimation animation, int order)
    {
        CurrentAnimation = animation;
        Order = order;
        SetChanged();
    }
}
