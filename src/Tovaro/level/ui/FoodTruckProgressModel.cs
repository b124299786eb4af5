using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>The food-truck level bar: five levels, the one shown before an animation and the one it reaches.</summary>
public sealed class FoodTruckProgressModel : Observable
{
    public const int kMinLevel = 1;
    public const int kMaxLevel = 5;

    private int _fromLevel = kMinLevel;
    private int _toLevel = kMinLevel;

    public int MinLevel => kMinLevel;

    public int MaxLevel => kMaxLevel;

    public AsyncSprite LockedDot { get; set; }
    public AsyncSprite CurrentDot { get; set; }
    public AsyncSprite CompletedDot { get; set; }

    /// <summary>The animation of <see cref="State"/> may run now.</summary>
    public bool IsTimeToAnimate { get; set; }

    public FoodTruckAnimationState State { get; set; }

    public int FromLevel
    {
        get => _fromLevel;
        set => _fromLevel = Math.Clamp(value, kMinLevel, kMaxLevel);
    }

    public int ToLevel
    {
        get => _toLevel;
        set => _toLevel = Math.Clamp(value, kMinLevel, kMaxLevel);
    }

    public bool IsComplete => FromLevel == kMaxLevel && ToLevel == kMaxLevel;
}
