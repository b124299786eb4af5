namespace Tovaro.Engine;

/// <summary>What happens to text that does not fit its box.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the box.</summary>
    Overflow,
    /// <summary>Lines below the box are dropped (the first line always stays).</summary>
    Truncate,
    /// <summary>As truncate, and the last line shown ends with an ellipsis; unwrapped lines wider than the box are cut with one too.</summary>
    Ellipsis,
}
