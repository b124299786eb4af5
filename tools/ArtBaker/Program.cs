/*
 * Turns the icon list into page images and an index in one pass: parse, lay out, rasterise, copy
 * into page buffers, encode, then compare or write. The list of distinct icons, the layout's cells
 * and cellOfIcon share one numbering, which ties a sprite to its pixels. Problems with the list or
 * the icons are collected and stop the run before the output folder is touched. The exit code is 0
 * for success, 1 for such errors or a failed check, and 2 when the repository, icon set or list is
 * missing.
 */
using System.Text.Json;
using Tovaro.ArtBaker;

// Bakes the icons named in icons.txt into PNG atlases and one JSON index under the content resources.
// "--check" bakes in memory and fails when the committed files differ.
var check = args.Contains("--check");
var root = FindRepositoryRoot();
if (root == null)
{
    Console.Error.WriteLine("Run from inside the repository: Tovaro.sln was not found above the current folder.");
    return 2;
}
var toolFolder = Path.Combine(root, "tools", "ArtBaker");
var setPath = Path.Combine(toolFolder, "node_modules", "@iconify-json", "fluent-emoji", "icons.json");
var outputFolder = Path.Combine(root, "src", "Tovaro.Content", "Resources", "Art");
if (!File.Exists(setPath))
{
    Console.Error.WriteLine($"{setPath} is missing: run \"npm ci\" in tools/ArtBaker first.");
    return 2;
}

var listPath = Path.Combine(toolFolder, "icons.txt");
if (!File.Exists(listPath))
{
    Console.Error.WriteLine($"{listPath} is missing.");
    return 2;
}
var errors = new List<string>();
// Parsing adds its errors to the same list as the rendering below, so one run reports both kinds.
var entries = IconList.Parse(File.ReadAllText(listPath), errors);

// One cell per distinct icon, in the order of first mention, so two sprite names can share a picture.
var icons = new List<string>();
// Maps an icon to its position in icons, which is also its index in layout.Cells.
var cellOfIcon = new Dictionary<string, int>(StringComparer.Ordinal);
foreach (var entry in entries)
{
    if (!cellOfIcon.ContainsKey(entry.Icon))
    {
        cellOfIcon[entry.Icon] = icons.Count;
        icons.Add(entry.Icon);
    }
}

// An empty list gives no pages; the index is then written with nothing in it, and existing page
// images count as stale.
var layout = new AtlasLayout(icons.Count);
// Four bytes a pixel, starting at zero, so the padding and unused cells stay transparent.
var pages = layout.Pages.Select(p => new byte[p.Width * p.Height * 4]).ToList();
using (var set = new IconSet(setPath))
{
    for (var i = 0; i < icons.Count; i++)
    {
        var svg = set.ToSvg(icons[i]);
        if (svg == null)
        {
            // Several sprites may share the missing icon, so the message names each line that asks
            // for it.
            var lines = string.Join(", ", entries.Where(e => e.Icon == icons[i]).Select(e => e.Line));
            errors.Add($"icons.txt:{lines}: the set has no icon {icons[i]}");
            // Carries on with the next icon, so that one run shows every failure.
            continue;
        }
        var cell = layout.Cells[i];
        var pixels = IconRenderer.Render(svg, cell.Size, out var error);
        if (pixels == null)
        {
            errors.Add($"icon {icons[i]}: {error}");
            continue;
        }
        Blit(pixels, cell.Size, pages[cell.Atlas], layout.Pages[cell.Atlas].Width, cell.X, cell.Y);
    }
}
if (errors.Count > 0)
{
    foreach (var error in errors)
    {
        Console.Error.WriteLine(error);
    }
    Console.Error.WriteLine($"{errors.Count} error(s); nothing was written.");
    return 1;
}

// Ordinal order makes the files come out in the same sequence whatever the machine's culture.
var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
for (var i = 0; i < pages.Count; i++)
{
    files[AtlasName(i) + ".png"] = IconRenderer.EncodePng(pages[i], layout.Pages[i].Width, layout.Pages[i].Height);
}
files["icons.json"] = WriteIndex(entries, cellOfIcon, layout);

// Needed in a check too, because listing the files of a missing folder throws.
Directory.CreateDirectory(outputFolder);
// Page images this bake no longer makes: when two pages shrink to one, icons-1.png is left over. A
// check reports them and a bake deletes them.
var stale = Directory.GetFiles(outputFolder, "icons-*.png").Select(Path.GetFileName).Where(f => !files.ContainsKey(f)).ToList();
if (check)
{
    // The existence test has to come first, since reading a missing file would throw. Contents are
    // compared byte for byte, so a different encoding of the same picture counts as a difference.
    var differing = files.Where(f => !File.Exists(Path.Combine(outputFolder, f.Key))
        || !File.ReadAllBytes(Path.Combine(outputFolder, f.Key)).AsSpan().SequenceEqual(f.Value)).Select(f => f.Key).Concat(stale).ToList();
    foreach (var name in differing)
    {
        Console.Error.WriteLine($"{name} differs from a fresh bake.");
    }
    Console.WriteLine(differing.Count == 0 ? "The committed atlases match a fresh bake." : "Re-run the bake and commit the result.");
    return differing.Count == 0 ? 0 : 1;
}
foreach (var name in stale)
{
    File.Delete(Path.Combine(outputFolder, name));
}
foreach (var (name, bytes) in files)
{
    File.WriteAllBytes(Path.Combine(outputFolder, name), bytes);
    Console.WriteLine($"{name}: {bytes.Length:N0} bytes");
}
Console.WriteLine($"{entries.Count} sprites from {icons.Count} icons on {pages.Count} atlas(es): "
    + string.Join(", ", layout.Pages.Select(p => $"{p.Width}x{p.Height}")));
return 0;

static string AtlasName(int index) => "icons-" + index;

static void Blit(byte[] source, int size, byte[] target, int targetWidth, int x, int y)
{
    for (var row = 0; row < size; row++)
    {
        // Copies one row at a time because the page is wider than the cell. For x 2, y 2 on a page
        // 256 wide, the first row starts at byte (2 * 256 + 2) * 4 = 2056.
        Buffer.BlockCopy(source, row * size * 4, target, ((y + row) * targetWidth + x) * 4, size * 4);
    }
}

// Writes sprites in list order and with fixed "\n" line ends, so the same input gives the same
// bytes for the check on each platform.
static byte[] WriteIndex(List<IconEntry> entries, Dictionary<string, int> cellOfIcon, AtlasLayout layout)
{
    using var stream = new MemoryStream();
    // The writer is closed before the last line end is added, as it may still hold buffered text
    // until then.
    using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
    {
        json.WriteStartObject();
        json.WriteString("source", "@iconify-json/fluent-emoji (MIT), baked by tools/ArtBaker");
        json.WriteNumber("cell", AtlasLayout.kCellSize);
        json.WriteStartArray("atlases");
        for (var i = 0; i < layout.Pages.Count; i++)
        {
            json.WriteStartObject();
            json.WriteString("name", AtlasName(i));
            json.WriteNumber("width", layout.Pages[i].Width);
            json.WriteNumber("height", layout.Pages[i].Height);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartObject("icons");
        foreach (var entry in entries)
        {
            // Sprites that share an icon get the same rectangle. It starts inside the padding, so
            // it covers the picture alone.
            var cell = layout.Cells[cellOfIcon[entry.Icon]];
            json.WriteStartObject(entry.Sprite);
            json.WriteString("icon", entry.Icon);
            json.WriteString("atlas", AtlasName(cell.Atlas));
            json.WriteNumber("x", cell.X);
            json.WriteNumber("y", cell.Y);
            json.WriteNumber("w", cell.Size);
            json.WriteNumber("h", cell.Size);
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
    stream.WriteByte((byte)'\n');
    return stream.ToArray();
}

// Climbs from the current folder to the drive's root, then does the same from the program's own
// folder, so a bake started elsewhere still finds a repository it was built in. Null means neither
// path holds the solution file.
static string FindRepositoryRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tovaro.sln")))
            {
                return folder.FullName;
            }
        }
    }
    return null;
}
