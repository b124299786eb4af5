/*
 * Runs the layout step over a list of groups, sorting it in place by depth and rebuilding those
 * that report a need. One scratch list per UI holds the children of the group at hand, so its
 * contents last only until the next Gather.
 */
namespace Tovaro.Engine;

/// <summary>The layout step: groups deepest first, so a fitted child group has its size before its parent places it.</summary>
internal static class LayoutRebuilder
{
    public static List<RectTransform> Scratch(Host host) => host.Ui.LayoutScratch;

    public static void Run(List<LayoutGroup> groups)
    {
        if (groups.Count == 0)
        {
            return;
        }
        SortDeepestFirst(groups);
        var scratch = groups[0].Host.Ui.LayoutScratch;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (!group.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                group.Gather(scratch);
                if (group.NeedsRebuild(scratch))
                {
                    // Gathers the children again into the host's scratch list, since it can also
                    // be called outside this step.
                    group.Rebuild();
                }
            }
            catch (Exception e)
            {
                // Rebuild records its signature and clears the dirty flag last, so a group that
                // throws stays due while the remaining groups still run.
                group.Host.Console.WriteException($"{group} could not lay out its children", e, group);
            }
        }
        scratch.Clear();
    }

    /// <summary>
    /// A stable insertion sort: depths 1, 3, 2 become 3, 2, 1, and equal depths keep their order.
    /// </summary>
    private static void SortDeepestFirst(List<LayoutGroup> groups)
    {
        for (var i = 1; i < groups.Count; i++)
        {
            var group = groups[i];
            var depth = SceneOrder.Depth(group.SceneObject);
            var j = i - 1;
            while (j >= 0 && SceneOrder.Depth(groups[j].SceneObject) < depth)
            {
                groups[j + 1] = groups[j];
                j--;
            }
            groups[j + 1] = group;
        }
    }
}
