/*
 * Checks the static name helpers of the download action: which configuration names it accepts, and
 * how a game version becomes a remote-values key.
 */
using Tovaro.Config;

namespace Tovaro.Tests.Config;

public sealed class DownloadNamesTests
{
    /// <summary>
    /// Dots are refused only when the whole name is "." or "..", so "..x" passes. The "v1\n" case
    /// matters because in .NET regular expressions "$" also matches before a final newline.
    /// </summary>
    [Theory]
    [InlineData("v1", true)]
    [InlineData("release_2026-01.3", true)]
    [InlineData("a", true)]
    [InlineData("..x", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("../x", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("a b", false)]
    [InlineData("a%2fb", false)]
    [InlineData("a?key=1", false)]
    [InlineData("ä", false)]
    [InlineData("v1\n", false)]
    public void Only_short_plain_names_are_configuration_names(string name, bool valid)
    {
        Assert.Equal(valid, DownloadReleaseConfigAction.IsValidConfigName(name));
    }

    [Fact]
    public void A_name_may_be_sixty_four_characters_long_and_no_longer()
    {
        Assert.True(DownloadReleaseConfigAction.IsValidConfigName(new string('a', 64)));
        Assert.False(DownloadReleaseConfigAction.IsValidConfigName(new string('a', 65)));
    }

    [Fact]
    public void The_main_name_is_read_from_the_version_key()
    {
        // Dots become underscores behind a "v_" prefix, so 1.4.2 gives v_1_4_2.
        Assert.Equal("v_1_4_2", DownloadReleaseConfigAction.VersionKey("1.4.2"));
    }
}
