namespace Tovaro.Level;

/// <summary>A customer's animations; each name is the animation's name in the customer puppet.</summary>
public enum ClientAnimation
{
    Animation1 = 0,
    Animation2 = 1,
    Waiting = 2,
    Walk_happy = 3,
    Walk_sad = 4,
}
