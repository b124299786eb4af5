using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>What a level makes ready while it loads, so that play never builds it in the middle of a frame.</summary>
public sealed class LevelWarmUpTests
{
    private const int kSecond = 60;

    private static readonly string[] kWarmed =
    {
        RestaurantGamePlayState.kLevelWinPrefabPath,
        LevelWinPopupMediator<LevelWinPopupView>.kDoubleCoinsViewPath,
        RestaurantGamePlayState.kComboEffectPath,
    };

    private static RestaurantGamePlayState Play(BootRig rig)
    {
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        return level;
    }

    private static PrefabResult Template(BootRig rig, string path) => rig.Context.Get<PrefabManager>().Get(path, true, PrefabPriority.Normal);

    [Fact]
    public void Once_play_begins_the_win_popup_its_double_coins_step_and_the_combo_pop_wait_in_their_pools_and_the_order_glow_is_drawn()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        Assert.Empty(level.GameManager.Orders);

        foreach (var path in kWarmed)
        {
            Assert.True(Template(rig, path).HasReleased, path + " has no ready copy");
        }
        var prefabs = rig.Context.Get<PrefabManager>();
        Assert.Contains(prefabs.Used.Concat(prefabs.NotUsed), result => result.Asset is Sprite { Name: "Glow" });
    }

    /// <summary>
    /// Two games of one seed win the first level at the same frame: one opens the popup on its warmed copies, the
    /// other on copies made at that moment. Every frame of the popup draws the same, so nothing of the warming shows.
    /// </summary>
    [Fact]
    public void A_win_popup_opened_on_its_warmed_copies_draws_exactly_as_one_made_fresh()
    {
        using var log = new LogScope();
        using var warmed = BootRig.InTheFirstLevel();
        using var fresh = BootRig.InTheFirstLevel();
        var warmedLevel = Play(warmed);
        var freshLevel = Play(fresh);
        Assert.Equal(warmed.Host.Time.FrameCount, fresh.Host.Time.FrameCount);
        foreach (var path in kWarmed)
        {
            Template(fresh, path).Collect();
            Assert.False(Template(fresh, path).HasReleased);
        }

        warmedLevel.GameManager.FireGameEnd(GameEndReason.Win);
        freshLevel.GameManager.FireGameEnd(GameEndReason.Win);
        Assert.True(warmed.StepUntil(() => warmed.Windows.IsOpen(WindowPopUp.LevelWinPopUp), 40 * kSecond), "the win popup never opened");
        Assert.True(fresh.StepUntil(() => fresh.Windows.IsOpen(WindowPopUp.LevelWinPopUp), 40 * kSecond), "the fresh win popup never opened");
        Assert.Equal(warmed.Host.Time.FrameCount, fresh.Host.Time.FrameCount);

        // The opening, the title's animation and the settled popup.
        for (var frame = 0; frame < 6 * kSecond; frame++)
        {
            AssertSameDrawing(warmed.Host.BuildDrawList(), fresh.Host.BuildDrawList(), frame);
            warmed.Headless.Step();
            fresh.Headless.Step();
        }
    }

    private static void AssertSameDrawing(DrawList a, DrawList b, int frame)
    {
        Assert.True(a.BatchCount == b.BatchCount, $"frame {frame}: {a.BatchCount} batches against {b.BatchCount}");
        for (var i = 0; i < a.BatchCount; i++)
        {
            var (x, y) = (a.Batches[i], b.Batches[i]);
            Assert.Equal((x.Texture.Name, x.IndexStart, x.IndexCount, x.HasClip, x.Clip), (y.Texture.Name, y.IndexStart, y.IndexCount, y.HasClip, y.Clip));
        }
        Assert.True(a.Vertices.SequenceEqual(b.Vertices), $"frame {frame}: the vertices differ");
        Assert.True(a.Indices.SequenceEqual(b.Indices), $"frame {frame}: the indices differ");
    }
}
