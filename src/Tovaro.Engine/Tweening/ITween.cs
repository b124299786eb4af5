namespace Tovaro.Engine;

/// <summary>What <see cref="Tween"/> and <see cref="Sequence"/> share, so that one set of fluent settings serves both.</summary>
public interface ITween
{
    Tween Handle { get; }
}
