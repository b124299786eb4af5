/*
 * Finds which of two objects the scene reaches first by climbing parent links: both are brought to
 * the same depth, then raised together until they share a parent, where sibling order decides.
 */
namespace Tovaro.Engine;

/// <summary>Compares two scene objects by the order the scene draws them: parents before children, siblings in order.</summary>
internal static class SceneOrder
{
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }
        var depthA = Depth(a);
        var depthB = Depth(b);
        while (depthA > depthB)
        {
            a = a.Parent;
            depthA--;
            // Meeting the other object on the way up means it is an ancestor, and an ancestor
            // comes first.
            if (ReferenceEquals(a, b))
            {
                return 1;
            }
        }
        while (depthB > depthA)
        {
            b = b.Parent;
            depthB--;
            if (ReferenceEquals(a, b))
            {
                return -1;
            }
        }
        // Two root objects both have a null parent, so the loop also ends there and roots are
        // compared by sibling index.
        while (!ReferenceEquals(a.Parent, b.Parent))
        {
            a = a.Parent;
            b = b.Parent;
        }
        return a.SiblingIndex.CompareTo(b.SiblingIndex);
    }

    /// <summary>
    /// Counts the ancestors: 0 for a root, 1 for its child.
    /// </summary>
    public static int Depth(SceneObject node)
    {
        var depth = 0;
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }
}
