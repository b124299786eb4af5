/*
 * Covers four host services that a game leans on: stored preferences, queued input, resources
 * found by path, and PNG decoding. Most tests build a HeadlessHost and drive it with Step, because
 * preferences are saved and input is delivered as frames pass. The preference tests use a
 * temporary folder of their own and delete it in a finally block. Tests that expect warnings
 * listen on a HostConsole with its standard output turned off.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests;

public class PlatformTests
{
    [Fact]
    public void PreferencesPersistAtTheEndOfTheFrameAndSurviveARestart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed before the second opens the same folder, which is what
            // stands for a restart.
            using (var first = new HeadlessHost(dataPath: folder))
            {
                var prefs = first.Host.Preferences;
                prefs.SetString("config_name", "customers_v3");
                prefs.SetInt("old_version", 12);
                prefs.SetFloat("volume", 0.25f);
                // Setting a value changes memory only; the file appears when the frame ends.
                Assert.False(File.Exists(prefs.FilePath));
                first.Step();
                Assert.True(File.Exists(prefs.FilePath));
                // Changed after the first save, so the second save replaces an existing file, and
                // the backup beside it is checked below.
                prefs.SetInt("old_version", 13);
                first.Step();
            }
            using var second = new HeadlessHost(dataPath: folder);
            var loaded = second.Host.Preferences;
            Assert.Equal("customers_v3", loaded.GetString("config_name"));
            Assert.Equal(13, loaded.GetInt("old_version"));
            Assert.Equal(0.25f, loaded.GetFloat("volume"));
            Assert.Equal(7, loaded.GetInt("missing", 7));
            Assert.Equal(7, loaded.GetInt("config_name", 7)); // not a number: the fallback
            Assert.True(File.Exists(loaded.FilePath + AtomicFile.kBackupSuffix));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ACorruptPreferencesFileIsKeptAsideAndTheBackupIsUsed()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, Preferences.kFileName);
            // Both files are in place before the host exists, so it meets the broken one on its
            // first read.
            File.WriteAllText(path, "{ not json");
            File.WriteAllText(path + AtomicFile.kBackupSuffix, "{\"lang\":\"French\"}");
            var console = new HostConsole { EchoToStandardOutput = false };
            var warnings = new List<string>();
            // Subscribed before the host is built, so a warning raised during construction is
            // heard too.
            console.MessageReceived += (text, _, kind) => { if (kind == LogKind.Warning) warnings.Add(text); };
            using var headless = new HeadlessHost(dataPath: folder, console: console);
            Assert.Equal("French", headless.Host.Preferences.GetString("lang"));
            Assert.Single(warnings);
            // The end of the name varies, hence the pattern; the broken text must survive
            // unchanged so that it can be inspected.
            Assert.Single(Directory.GetFiles(folder, Preferences.kFileName + ".corrupt-*"));
            Assert.Equal("{ not json", File.ReadAllText(Directory.GetFiles(folder, Preferences.kFileName + ".corrupt-*")[0]));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void APressAndReleaseInOneFrameAreDeliveredOverTwoFrames()
    {
        using var headless = new HeadlessHost();
        var input = headless.Host.Input;
        // Five events are queued before any step. Frame 1 takes the first press and the Back
        // press, frame 2 both releases, frame 3 the second press, and frame 4 nothing. Without
        // this spreading, code that polls once per frame would miss a quick tap. The position
        // travels with its event, so the release is seen at 11 and not at 10.
        input.QueuePointer(PointerEventKind.Down, new Vector2(10, 20));
        input.QueuePointer(PointerEventKind.Up, new Vector2(11, 21));
        input.QueuePointer(PointerEventKind.Down, new Vector2(50, 60));
        input.QueueKey(HostKey.Back, true);
        input.QueueKey(HostKey.Back, false);

        var frames = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            headless.Step();
            frames.Add($"{(input.PointerDown ? "down" : input.PointerUp ? "up" : "-")}@{input.PointerPosition.X} back:{input.GetKeyDown(HostKey.Back)}/{input.GetKeyUp(HostKey.Back)}");
        }
        Assert.Equal(new[] { "down@10 back:True/False", "up@11 back:False/True", "down@50 back:False/False", "-@50 back:False/False" }, frames);
        // The second press has no release, so the pointer still counts as held.
        Assert.True(input.PointerHeld);
    }

    [Fact]
    public void ResourcesLoadByPathWithoutExtension()
    {
        using var headless = new HeadlessHost();
        var resources = headless.Host.Resources;
        // Encoding a real 3 by 2 texture gives valid PNG bytes without a fixture on disk.
        var png = ImageCodec.EncodePng(Texture.CreateSolid("red", new Color(1, 0, 0), 3, 2));
        resources.AddFile("Sprites/red.png", () => png);
        resources.AddFile("Config/customers.json", () => "{\"values\":[]}"u8.ToArray());
        resources.AddFile("Sprites/broken.png", () => new byte[] { 1, 2, 3 });
        resources.Register("Windows/Pause", () => "template");

        var texture = resources.Load<Texture>("Sprites/red");
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels.Take(4));
        // A second load returns the same instance, so callers share one texture.
        Assert.Same(texture, resources.Load<Texture>("Sprites/red"));
        Assert.Equal("{\"values\":[]}", resources.LoadText("Config/customers").Text);
        Assert.Equal("template", resources.Load<string>("Windows/Pause"));
        // Undecodable bytes and an unknown path both give null instead of an exception.
        Assert.Null(resources.Load<Texture>("Sprites/broken"));
        Assert.Null(resources.Load<Texture>("Sprites/missing"));
    }

    [Fact]
    public void OversizedImagesAreRefusedBeforeDecoding()
    {
        // A PNG header claiming 5000x5000 pixels.
        var big = ImageCodec.EncodePng(new byte[4], 1, 1);
        // Bytes 16 to 23 of a PNG hold width and height, most significant byte first: 0x1388 is 19
        // * 256 + 136 = 5000. The pixel data still describes one pixel, so only the claimed size
        // can trigger the warning.
        big[16] = 0; big[17] = 0; big[18] = 0x13; big[19] = 0x88;
        big[20] = 0; big[21] = 0; big[22] = 0x13; big[23] = 0x88;
        var console = new HostConsole { EchoToStandardOutput = false };
        var warnings = new List<string>();
        console.MessageReceived += (text, _, _) => warnings.Add(text);
        Assert.Null(ImageCodec.DecodePng("big", big, console));
        Assert.True(warnings.Exists(w => w.Contains("larger than allowed")), string.Join("|", warnings));
    }
}
