namespace Tovaro.LiveEvents;

/// <summary>A live-event category: one calendar column each, and at most one running event per category.</summary>
public enum LiveOpCategoryType
{
    None = 0,
    CategoryA = 1,
    CategoryB = 2,
    CategoryC = 3,
    CategoryD = 4,
    CategoryE = 5,
    CategoryF = 6,
}
