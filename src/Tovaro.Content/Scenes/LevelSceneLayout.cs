/*
 * Computes anchor positions for a kitchen's table objects from its path formats alone. Of gathers
 * the paths into modules, sorts them by kitchen line and first appearance, and divides the
 * worktop's width among them by weight; Place then spreads each module's objects inside its slot.
 * The anchors go into the scene description, while the mats are a fallback for counters whose
 * kitchen lists none. The paths must be collected before the widths are worked out, because a
 * module's weight grows with them.
 */
using System.Numerics;
using Tovaro.Debug;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>
/// Where the kitchen's objects stand on the worktop: every top-level module of the table (its first name under
/// "Level/Table/") takes a slot from left to right, line 1's modules first, and its objects share the slot in a
/// small grid. The lines' mats span their modules' slots.
/// </summary>
internal sealed class LevelSceneLayout
{
    public const float kLeft = -5.9f;
    public const float kRight = 5.9f;
    public const float kTop = -1.85f;
    public const float kBottom = -3.25f;
    private const float kGap = 0.2f;

    private readonly List<(string Path, Vector3 Position)> _anchors = new();
    private readonly List<(float Left, float Right)> _mats = new();

    private LevelSceneLayout()
    {
    }

    /// <summary>Modules first, then their objects, shallow paths before deep ones.</summary>
    public IReadOnlyList<(string Path, Vector3 Position)> Anchors => _anchors;

    public IReadOnlyList<(float Left, float Right)> LineMats => _mats;

    public static LevelSceneLayout Of(RestaurantScenePaths paths)
    {
        var modules = new List<Module>();
        var byName = new Dictionary<string, Module>(StringComparer.Ordinal);
        // Files a path under its module, creating the module on first sight. A module named by
        // several lines stays with the line that named it first, and a repeated path counts once.
        void Take(string path, KitchenType line)
        {
            var name = ModuleOf(path);
            if (name == null)
            {
                return;
            }
            if (!byName.TryGetValue(name, out var module))
            {
                module = new Module(name, line, modules.Count);
                byName[name] = module;
                modules.Add(module);
            }
            if (!module.Paths.Contains(path))
            {
                module.Paths.Add(path);
            }
        }
        foreach (var line in paths.Lines)
        {
            foreach (var format in new[] { line.Raw, line.Cooker, line.Plate, line.Prepare })
            {
                if (string.IsNullOrEmpty(format))
                {
                    continue;
                }
                // A format with a number slot yields paths 1 to kMaxNumber; a fixed path is taken
                // once.
                var count = format.Contains("{0}") ? LevelScenePaths.kMaxNumber : 1;
                for (var n = 1; n <= count; n++)
                {
                    Take(KitchenLinePaths.Numbered(format, n), line.Line);
                }
            }
        }
        foreach (var (ingredient, path) in paths.Stations)
        {
            Take(path, paths.GetKitchen(ingredient));
        }
        // Modules of one line must be adjacent, as the loop below closes a mat whenever the line
        // changes. Order is unique, so even an unstable sort gives one fixed result.
        modules.Sort((a, b) => a.Line != b.Line ? a.Line.CompareTo(b.Line) : a.Order.CompareTo(b.Order));

        var layout = new LevelSceneLayout();
        var weights = 0f;
        foreach (var module in modules)
        {
            weights += module.Weight;
        }
        // Gaps come off first, then weight shares the rest: three modules with 1, 4 and 9 paths
        // weigh 2, 3 and 4, so 11.4 units split into about 2.53, 3.8 and 5.07. With no modules the
        // loops do not run and the layout stays empty.
        var usable = kRight - kLeft - kGap * (modules.Count - 1);
        var x = kLeft;
        var matLeft = kLeft;
        for (var i = 0; i < modules.Count; i++)
        {
            var module = modules[i];
            var width = usable * module.Weight / weights;
            layout.Place(module, x, width);
            var last = i == modules.Count - 1 || modules[i + 1].Line != module.Line;
            if (last)
            {
                // A mat reaches half a gap past its modules, so neighbouring mats meet exactly and
                // the outermost edges are -6 and 6.
                layout._mats.Add((matLeft - 0.1f, x + width + 0.1f));
                matLeft = x + width + kGap;
            }
            x += width + kGap;
        }
        layout._anchors.Sort((a, b) => Depth(a.Path).CompareTo(Depth(b.Path)));
        return layout;
    }

    private void Place(Module module, float left, float width)
    {
        var centre = new Vector3(left + width * 0.5f, (kTop + kBottom) * 0.5f, 0f);
        var modulePath = LevelScenePaths.kTablePrefix + module.Name;
        _anchors.Add((modulePath, centre));
        var objects = module.Paths.Where(path => path != modulePath).ToList();
        if (objects.Count == 0)
        {
            return;
        }
        // The column count follows the slot's proportions to keep cells roughly square: 4 objects
        // in a slot 2.8 wide give sqrt(8), so 3 columns and 2 rows, and the fourth object starts
        // the second row.
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(objects.Count * width / (kTop - kBottom))));
        var rows = (int)MathF.Ceiling(objects.Count / (float)columns);
        for (var i = 0; i < objects.Count; i++)
        {
            int column = i % columns, row = i / columns;
            var px = left + width * (column + 0.5f) / columns;
            // A single row sits at mid-height, which also avoids dividing by rows - 1 = 0; more
            // rows run from kTop down to kBottom inclusive.
            var py = rows == 1 ? centre.Y : kTop - (kTop - kBottom) * row / (rows - 1);
            _anchors.Add((objects[i], new Vector3(px, py, 0f)));
        }
    }

    private static string ModuleOf(string path)
    {
        if (!path.StartsWith(LevelScenePaths.kTablePrefix, StringComparison.Ordinal))
        {
            return null;
        }
        var rest = path.Substring(LevelScenePaths.kTablePrefix.Length);
        var slash = rest.IndexOf('/');
        return slash < 0 ? rest : rest.Substring(0, slash);
    }

    private static int Depth(string path) => path.Count(c => c == '/');

    private sealed class Module
    {
        public Module(string name, KitchenType line, int order)
        {
            Name = name;
            Line = line;
            Order = order;
        }

        public string Name { get; }
        public KitchenType Line { get; }
        public int Order { get; }
        public List<string> Paths { get; } = new();
        public float Weight => 1f + MathF.Sqrt(Paths.Count);
    }
}
