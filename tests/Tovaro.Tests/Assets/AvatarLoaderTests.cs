/*
 * Exercises the way from a sprite name to a picture, with the checks on names, sizes and bytes
 * along it. Most tests boot a PrefabFixture, register the web's answer, call Load and then look at
 * the requests made, the files under the data folder and the resulting asset. The answer has to be
 * registered before Load, which steps the host at once. The remaining tests call SpriteFiles
 * directly, with no host. Where a LogScope is used it is opened before the fixture, so it is
 * disposed after it.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Assets;

public sealed class AvatarLoaderTests
{
    private const string kToken = "secret-token-123";
    private const string kPictureUrl = "https://social.tovaro.invalid/{0}/picture?type=normal&width=150&height=150";

    /// <summary>
    /// Fills all four bytes of each pixel with the same shade, so a test can tell two pictures
    /// apart by reading a single byte.
    /// </summary>
    private static byte[] Png(int width, int height, byte shade = 0x80)
    {
        var pixels = new byte[width * height * 4];
        Array.Fill(pixels, shade);
        return ImageCodec.EncodePng(pixels, width, height);
    }

    /// <summary>
    /// Starts the prefab system first and only then sets the token and the address format on the
    /// loader. The caller owns the fixture and must dispose it.
    /// </summary>
    private static PrefabFixture Boot()
    {
        var f = new PrefabFixture();
        f.Prefabs.Initialize();
        // The default avatar's archive is one of those loaded at start.
        f.Step(3);
        f.Get<AsyncAvatarLoader>().AccessToken = kToken;
        f.Get<AsyncAvatarLoader>().AvatarRequestFormat = kPictureUrl;
        return f;
    }

    /// <summary>
    /// Returns when the handle has stopped loading, which also happens after a failure, so callers
    /// still have to check IsCompleted or Asset themselves. A load that is still running at the
    /// limit fails the test here.
    /// </summary>
    private static PrefabResult Load(PrefabFixture f, string name)
    {
        var result = f.Prefabs.Get(name);
        Assert.True(f.StepUntil(() => !result.IsLoading, 120));
        return result;
    }

    [Fact]
    public void The_profile_picture_sends_its_token_in_a_header_never_in_the_address_or_the_log()
    {
        using var scope = new LogScope();
        using var f = Boot();
        var url = string.Format(kPictureUrl, "1234");
        // The error text itself carries the token, so the log check below also catches a loader
        // that merely passes the connection's message on.
        f.Web.Fail(url, "Connection refused for " + url + "&access_token=" + kToken);

        var result = Load(f, "Sprites/FB_1234");

        // A refused connection is tried again until the limit is reached, so the hits equal the
        // maximum number of attempts.
        Assert.Equal(AsyncAvatarLoader.MaxAttemptNumber, f.Web.Hits(url));
        Assert.All(f.Web.Requests, request => Assert.DoesNotContain(kToken, request));
        Assert.Equal("Bearer " + kToken, f.Web.RequestHeaders[0]["Authorization"]);
        Assert.DoesNotContain(LogScope.Entries(), entry => entry.Data.ToString().Contains(kToken));
        Assert.Contains(LogScope.Entries(), entry => entry.Data.ToString().Contains("Download FB avatar error: connection error. Could not load: Sprites/FB_1234"));
        // Neither network nor saved copy: the built-in default avatar from its archive.
        Assert.True(result.IsCompleted);
        Assert.IsType<Sprite>(result.Asset);
    }

    [Fact]
    public void A_picture_downloaded_once_is_kept_and_shown_again_when_the_network_is_down()
    {
        using var scope = new LogScope();
        using var f = Boot();
        var url = string.Format(kPictureUrl, "77");
        // Shade 0x10 marks the first picture and 0xF0 the later one; the last assertion reads that
        // byte to see which of them was kept.
        f.Web.Answer(url, 200, Png(150, 150, 0x10));
        var first = Load(f, "Sprites/FB_77");
        Assert.True(first.IsCompleted);
        var saved = Path.Combine(f.Host.DataPath, "Avatars", "FB_77.png");
        var savedBytes = File.ReadAllBytes(saved);

        // A newer picture does not replace the saved copy.
        first.Unload(true);
        // The old handle is let go before the next Get, so that the name is loaded afresh instead
        // of being answered by the finished handle.
        f.Prefabs.Collect();
        f.Web.Answer(url, 200, Png(150, 150, 0xF0));
        Assert.True(Load(f, "Sprites/FB_77").IsCompleted);
        Assert.Equal(savedBytes, File.ReadAllBytes(saved));

        f.Prefabs.Get("Sprites/FB_77").Unload(true);
        f.Prefabs.Collect();
        // From here the web can only fail, so a 150 pixel wide sprite has to come from the saved
        // file.
        f.Web.Fail(url);
        var offline = Load(f, "Sprites/FB_77");
        Assert.True(offline.IsCompleted);
        var sprite = Assert.IsType<Sprite>(offline.Asset);
        Assert.Equal(150, sprite.Texture.Width);
        Assert.Equal(0x10, sprite.Texture.Pixels[0]);
    }

    /// <summary>
    /// Each row pairs a name with the folder under the data path where its picture would be saved:
    /// "FB_" names belong to Avatars, "Avatar_" names to Sprites. The rows cover dots, a sign, a
    /// query, an empty id, percent escapes and a space.
    /// </summary>
    public static TheoryData<string, string> UnsafeNames => new()
    {
        // Social ids are digits only; anything else never reaches an address or a file.
        { "Sprites/FB_12..34", "Avatars" },
        { "Sprites/FB_-1", "Avatars" },
        { "Sprites/FB_12?x=1", "Avatars" },
        { "Sprites/FB_", "Avatars" },
        { "Sprites/Avatar_..", "Sprites" },
        { "Sprites/Avatar_a%2F..%2Fb", "Sprites" },
        { "Sprites/Avatar_a b", "Sprites" },
    };

    [Fact]
    public void Without_a_picture_service_set_a_profile_picture_asks_no_host_and_shows_the_default_avatar()
    {
        using var scope = new LogScope();
        using var f = Boot();
        // A newly made loader supplies the default format, which undoes the address that Boot has
        // set.
        f.Get<AsyncAvatarLoader>().AvatarRequestFormat = new AsyncAvatarLoader().AvatarRequestFormat;

        var result = Load(f, "Sprites/FB_1234");

        Assert.Empty(f.Web.Requests);
        Assert.IsType<Sprite>(result.Asset);
    }

    [Theory]
    [MemberData(nameof(UnsafeNames))]
    public void Unsafe_ids_and_names_make_no_request_and_fall_back_to_the_default_avatar(string name, string folder)
    {
        using var scope = new LogScope();
        using var f = Boot();
        // The data folder's parent is the shared temporary folder: only a folder this load made counts.
        var escaped = Path.Combine(f.Host.DataPath, "..", "x");
        var existedBefore = Directory.Exists(escaped);
        var result = Load(f, name);
        Assert.Empty(f.Web.Requests);
        Assert.IsType<Sprite>(result.Asset);
        Assert.True(existedBefore || !Directory.Exists(escaped));
        // The folder itself may exist, but it must hold no file.
        Assert.True(!Directory.Exists(Path.Combine(f.Host.DataPath, folder)) || !Directory.EnumerateFiles(Path.Combine(f.Host.DataPath, folder)).Any());
    }

    [Fact]
    public void A_bot_avatar_is_fetched_by_its_bare_name_and_saved_under_its_own()
    {
        using var scope = new LogScope();
        using var f = Boot();
        var url = PrefabFixture.kContentHost + "apps/tovaro-restaurant.android/AddressableAssets/Android/avatars/chef-7.png";
        f.Web.Answer(url, 200, Png(64, 64));

        var result = Load(f, "Sprites/Avatar_chef-7");

        Assert.Equal(new[] { url }, f.Web.Requests);
        Assert.True(result.IsCompleted);
        // The prefix is dropped for the address and kept on disk: "Avatar_chef-7" is requested as
        // chef-7.png and saved as Avatar_chef-7.png.
        Assert.True(File.Exists(Path.Combine(f.Host.DataPath, "Sprites", "Avatar_chef-7.png")));
    }

    /// <summary>
    /// The limit holds for each side, not for the area: 1024 by 1 passes, 1025 by 1 fails on its
    /// width and 1 by 4000 on its height.
    /// </summary>
    public static TheoryData<int, int, bool> PictureSizes => new()
    {
        { 150, 150, true },
        { 1024, 1, true },
        { 1025, 1, false },
        { 1, 4000, false },
    };

    [Theory]
    [MemberData(nameof(PictureSizes))]
    public void Pictures_are_refused_above_1024_pixels_before_they_are_decoded(int width, int height, bool accepted)
    {
        var sprite = SpriteFiles.Decode(Png(width, height), "test");
        Assert.Equal(accepted, sprite != null);
        // The size is readable for the refused pictures too, so their null sprite comes from the
        // limit and not from a broken header.
        Assert.True(SpriteFiles.TryReadSize(Png(width, height), out var w, out var h));
        Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void Bytes_that_are_too_many_or_no_image_are_refused()
    {
        Assert.Null(SpriteFiles.Decode(new byte[SpriteFiles.kMaxBytes + 1], "big"));
        Assert.Null(SpriteFiles.Decode(PrefabFixture.Utf8("<html>not a picture</html>"), "html"));
        // Two bytes are only the start of a PNG signature, so there is no size to read and the
        // method reports false instead of throwing.
        Assert.False(SpriteFiles.TryReadSize(new byte[] { 0x89, 0x50 }, out _, out _));
    }

    [Fact]
    public void A_downloaded_picture_that_is_too_large_ends_the_load_without_a_sprite()
    {
        using var scope = new LogScope();
        using var f = Boot();
        f.Web.Answer(string.Format(kPictureUrl, "5"), 200, Png(2048, 2048));
        var result = Load(f, "Sprites/FB_5");
        // Unlike a failed connection, a picture that arrives but is refused for its size does not
        // lead to the default avatar: the handle ends with no asset, and nothing is saved.
        Assert.False(result.IsCompleted);
        Assert.Null(result.Asset);
        Assert.False(File.Exists(Path.Combine(f.Host.DataPath, "Avatars", "FB_5.png")));
    }

    public static TheoryData<string, bool> DeviceNames => new()
    {
        { "Sprites/TemplateCake.png", true },
        { "Sprites/Template..png", false },
        { "Sprites/Template%2e%2e.png", false },
    };

    [Theory]
    [MemberData(nameof(DeviceNames))]
    public void Device_sprites_are_read_only_under_their_folder(string name, bool read)
    {
        using var scope = new LogScope();
        using var f = Boot();
        var folder = Path.Combine(f.Host.DataPath, "Sprites", "Currency");
        Directory.CreateDirectory(folder);
        // A file is written for the refused names as well, under the last part of each name, so
        // that the refusal does not simply rest on an empty folder.
        File.WriteAllBytes(Path.Combine(folder, SpriteFiles.LastPart(name)), Png(8, 8));
        var result = Load(f, name);
        Assert.Equal(read, result.IsCompleted);
    }

    [Theory]
    [InlineData("a/b", false)]
    [InlineData("..", false)]
    [InlineData("a..b", false)]
    [InlineData("Avatar_chef-1.png", true)]
    [InlineData("", false)]
    [InlineData("é", false)]
    public void Safe_names_are_plain_file_names(string name, bool safe)
    {
        Assert.Equal(safe, SpriteFiles.IsSafeName(name));
        // FileUnder answers null for the names that IsSafeName refuses, so a caller has to handle
        // null before using the path.
        Assert.Equal(safe, SpriteFiles.FileUnder(Path.GetTempPath(), name) != null);
    }
}
