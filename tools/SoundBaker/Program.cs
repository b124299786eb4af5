using Tovaro.Assets;
using Tovaro.SoundBaker;

// Writes every clip under the content's Sounds folder; the first argument overrides the folder.
var folder = args.Length > 0 ? args[0] : Path.Combine(Synth.FindRepositoryRoot(), Synth.kSoundsFolder);
Directory.CreateDirectory(folder);
long total = 0;
foreach (var type in Enum.GetValues<SoundType>())
{
    var bytes = Synth.BakeWav(type);
    File.WriteAllBytes(Path.Combine(folder, type + ".wav"), bytes);
    total += bytes.Length;
}
Console.WriteLine($"{Enum.GetValues<SoundType>().Length} clips, {total / 1024} KiB, in {folder}");
