/*
 * Works as a series of gates before any write: a repository root must be found, the content must
 * validate and the row keys must pass, and only then does the loop compare and write files. Exit
 * code 2 means no root; 1 means content problems, a key complaint or, with --check, stale files; 0
 * means success. Failures go to the error stream, results to standard output.
 */
using Tovaro.ConfigGenerator;
using Tovaro.ConfigGenerator.Checking;

// Writes the built-in configuration, the served copy, the report and the row keys from the description.
// "--check" writes nothing and fails when a committed file differs from what would be written.
var check = args.Contains("--check");
var root = FindRepositoryRoot();
if (root == null)
{
    Console.Error.WriteLine("Run from inside the repository: Tovaro.sln was not found above the current folder.");
    return 2;
}

var content = new GameContent();
var problems = ContentValidator.Validate(content.Parts(), content.Restaurants);
foreach (var problem in problems)
{
    Console.Error.WriteLine(problem);
}
if (problems.Count > 0)
{
    Console.Error.WriteLine(problems.Count + " problems; nothing was written.");
    return 1;
}
var keys = ContentWriter.CheckKeys(root, content);
if (keys != null)
{
    Console.Error.WriteLine(keys);
    return 1;
}

var differences = 0;
foreach (var (path, bytes) in ContentWriter.Files(content))
{
    var full = Path.Combine(root, path);
    // Existence is tested first because reading a missing file throws, so an absent file counts as
    // a difference. Files with equal bytes are left untouched.
    var same = File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes);
    if (same)
    {
        continue;
    }
    differences++;
    if (check)
    {
        Console.Error.WriteLine(path + " differs from the description.");
        continue;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    File.WriteAllBytes(full, bytes);
    Console.WriteLine("wrote " + path + " (" + bytes.Length + " bytes)");
}
if (check && differences > 0)
{
    Console.Error.WriteLine("Run the generator to bring the " + differences + " files up to date.");
    return 1;
}
Console.WriteLine(differences == 0 ? "Everything is up to date." : differences + " files written.");
return 0;

static string FindRepositoryRoot()
{
    // Parent is null above the topmost folder, which ends the climb.
    for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder != null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Tovaro.sln")))
        {
            return folder.FullName;
        }
    }
    return null;
}
