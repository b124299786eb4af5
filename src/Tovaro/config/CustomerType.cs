namespace Tovaro.Config;

/// <summary>The customer looks; the number indexes the looks template's lists and the name forms sound names.</summary>
public enum CustomerType
{
    Amanda = 0,
    Brad = 1,
    David = 2,
    Eva = 3,
    Mike = 4,
    Olivia = 5,
    Cody = 6,
    Kimberly = 7,
    William = 8,
    Jamila = 9,
    Bride = 10,
}
