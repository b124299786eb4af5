/*
 * Checks which names may become part of an asset path, and that the garden party corner respects
 * this. AssetNames is tested directly, for characters and for length, then through the mediator's
 * template and chest lookups. A refusal has to show in three ways: a false or null result, no
 * path, and a logged error.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Assets;

public sealed class AssetNamesTests
{
    [Theory]
    [InlineData("GardenParty", true)]
    [InlineData("ChefsFlowers", true)]
    [InlineData("liveops_garden-party_2", true)]
    [InlineData("../x", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("name with space", false)]
    [InlineData("ü", false)]
    [InlineData("x.y", false)]
    [InlineData("{0}", false)]
    public void Only_letters_digits_underscores_and_hyphens_make_a_name(string name, bool accepted)
    {
        using var log = new LogScope();
        if (!accepted)
        {
            // The error is announced before the calls that log it, and for refused names alone.
            ExpectLog.Error("Refused the asset name");
        }

        Assert.Equal(accepted, AssetNames.IsValidName(name));
        Assert.Equal(accepted, AssetNames.TryFormat("{0}/LiveOps/LevelGoalFailedEventProgress", name, out var path));

        if (accepted)
        {
            Assert.Equal(name + "/LiveOps/LevelGoalFailedEventProgress", path);
            Assert.DoesNotContain(log.Lines, line => line.Kind == LogKind.Error);
        }
        else
        {
            Assert.Null(path);
            Assert.Contains(log.Lines, line => line.Kind == LogKind.Error && line.Text.Contains("Refused the asset name"));
        }
    }

    /// <summary>
    /// The limit is inclusive: kMaxLength characters pass and one more fails, though the letters
    /// themselves are allowed.
    /// </summary>
    [Fact]
    public void A_name_longer_than_any_event_or_archive_is_refused()
    {
        using var log = new LogScope();
        Assert.True(AssetNames.IsValidName(new string('a', AssetNames.kMaxLength)));
        Assert.False(AssetNames.IsValidName(new string('a', AssetNames.kMaxLength + 1)));
    }

    [Fact]
    public void The_garden_party_corner_asks_for_its_template_in_the_events_folder_and_for_nothing_under_a_refused_name()
    {
        using var log = new LogScope();
        ExpectLog.Error("Refused the asset name");
        using var fixture = new PrefabFixture();
        // The boot points the log at the host's console; the test reads its own.
        Log.HostConsole = log.Console;
        fixture.AddTemplate("GardenParty/LiveOps/BottomRightCorner/GardenPartyRopeIcon");
        // Used and unused prefabs are counted together, so a template that was merely loaded and
        // set aside would also show up after the refused name.
        var before = fixture.Prefabs.Used.Count + fixture.Prefabs.NotUsed.Count;

        Assert.Null(GardenPartyBottomRightCornerMediator.LoadTemplate(fixture.Prefabs, "../GardenParty"));
        Assert.Equal(before, fixture.Prefabs.Used.Count + fixture.Prefabs.NotUsed.Count);
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Error && line.Text.Contains("\"../GardenParty\""));

        var template = GardenPartyBottomRightCornerMediator.LoadTemplate(fixture.Prefabs, "GardenParty");
        Assert.NotNull(template);
        // The load has already finished when the call returns, so the test need not step the host.
        Assert.True(template.IsCompleted);

        Assert.True(GardenPartyBottomRightCornerMediator.TryGetChestPath("ChefsFlowers", GardenPartyBottomRightCornerMediator.KChestNameStep2, out var chest));
        Assert.Equal("ChefsFlowers/LiveOps/BottomRightCorner/ChestStep2", chest);
        // The variable still holds the ChefsFlowers path from the call above, so the null check
        // shows that a refusal clears it.
        Assert.False(GardenPartyBottomRightCornerMediator.TryGetChestPath("a/b", GardenPartyBottomRightCornerMediator.KChestNameStep0, out chest));
        Assert.Null(chest);
    }
}
