namespace Tovaro.Assets;

/// <summary>Chef animations to play one after another; showing the sequence empties it.</summary>
public sealed class AnimationsSequence
{
    public Queue<ChefAnimationType> Animations { get; } = new();

    public void Add(ChefAnimationType animation)
    {
        Animations.Enqueue(animation);
    }
}
