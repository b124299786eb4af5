namespace Tovaro.Engine;

/// <summary>A keyframe: a value at a time, and the ease of the way from it to the next key.</summary>
public readonly record struct PuppetKey<T>(float Time, T Value, Ease Ease = Ease.Linear);
