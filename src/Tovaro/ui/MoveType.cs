namespace Tovaro.UI;

/// <summary>How a main-goal icon sets off: straight away, or with its own show-up animation first.</summary>
public enum MoveType
{
    Default = 0,
    WithAnimation = 1,
}
