namespace UnitTests;

/// <summary>Which emulated input the play bot sends to a world sprite.</summary>
public enum InputType
{
    Click = 0,
    Touch = 1,
    DoubleClick = 2,
}
