namespace Tovaro.UI;

/// <summary>An effect action the effect manager keeps once it is done and disposed, for the next effect of its type.</summary>
public interface IKeptAction
{
    bool IsKept { get; set; }
}
