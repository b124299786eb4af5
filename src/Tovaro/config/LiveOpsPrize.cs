namespace Tovaro.Config;

/// <summary>A live-event prize, paid when the progress reaches its goal; main prizes have goal 0.</summary>
public readonly record struct LiveOpsPrize(int Goal, Entity Prize);
