/*
 * Checks how the chef's animator turns reactions into skeleton animations: sequences, replacement,
 * looping, errors, visibility and the mapping to the real puppet's animations. A nested rig builds
 * either the world or the UI variant over a one-bone skeleton, so the same test body can run
 * against both. Tests ask the animator for something, step the headless host and read the entry on
 * track 0. The lengths given to the test animations decide the waiting times, so the two must be
 * changed together. The last test uses the installed puppet resources instead of that skeleton.
 */
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Content.Puppets;
using Tovaro.Engine;
using Tovaro.Tests.Content;

namespace Tovaro.Tests.Effects;

public sealed class ChefAnimatorTests
{
    /// <summary>
    /// The rig passes the host a frame count and no frame length, so this value has to match the
    /// step the host uses by itself.
    /// </summary>
    private const double kFrame = 1.0 / 60.0;

    /// <summary>A chef of either kind over a small skeleton whose animations take the chef's names and lengths.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly HeadlessHost _headless = new();

        /// <summary>
        /// The two branches differ in the component that owns the animation state and in the
        /// animator's property that points to it; the animation references are set once for both at
        /// the end.
        /// </summary>
        public Rig(bool world)
        {
            var data = new SkeletonData("TestChef") { DefaultMix = 0.15f };
            data.AddBone("root");
            data.AddAnimation(ChefPuppet.kLevelStart, 2f);
            data.AddAnimation(ChefPuppet.kIdle, 2.4f);
            data.AddAnimation(ChefPuppet.kIdleHappy, 3.2f);
            data.AddAnimation(ChefPuppet.kGoalFailed, 1.6f);
            data.AddAnimation(ChefPuppet.kGoalFailedToIdle, 0.8f);
            data.AddAnimation(ChefPuppet.kIdleSad, 3.2f);
            var chef = Host.CreateObject("Chef");
            if (world)
            {
                var renderer = chef.AddComponent<PuppetRenderer>();
                renderer.SkeletonData = data;
                var animator = chef.AddComponent<ChefWorldAnimator>();
                animator.Skeleton = renderer;
                Animator = animator;
                // Kept as a delegate, so the state is read from the component at each use and not
                // captured while the chef is still being set up.
                State = () => renderer.State;
            }
            else
            {
                var graphic = chef.AddComponent<UIPuppet>();
                graphic.SkeletonData = data;
                var animator = chef.AddComponent<ChefUIAnimator>();
                animator.Graphic = graphic;
                Animator = animator;
                State = () => graphic.State;
            }
            Animator.AnimationRefs = ChefPuppet.CreateAnimationRefs();
        }

        public Host Host => _headless.Host;
        public ChefAnimator Animator { get; }
        public Func<AnimationState> State { get; }
        public TrackEntry Current => State().GetCurrent(0);

        /// <summary>
        /// Rounds to whole frames: 2.1 s becomes 126 steps, and a single kFrame becomes exactly
        /// one.
        /// </summary>
        public void Seconds(double seconds) => _headless.Step((int)Math.Round(seconds / kFrame));

        public void Dispose() => _headless.Dispose();
    }

    private static AnimationsSequence Sequence(params ChefAnimationType[] animations)
    {
        var sequence = new AnimationsSequence();
        foreach (var animation in animations)
        {
            sequence.Add(animation);
        }
        return sequence;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequence_plays_in_order_and_loops_only_its_last_when_asked(bool world)
    {
        using var looped = new Rig(world);
        var sequence = Sequence(ChefAnimationType.LevelStart, ChefAnimationType.Normal);
        looped.Animator.ShowAnimationSequence(sequence, isLastLooped: true);

        // Showing a sequence empties it, which is why the second half of this test builds a new
        // one instead of passing the same object again.
        Assert.Empty(sequence.Animations);
        Assert.Equal(ChefPuppet.kLevelStart, looped.Current.Name);
        Assert.False(looped.Current.Loop);
        // The level start lasts 2 s, so at 2.1 s the idle has taken over.
        looped.Seconds(2.1);
        Assert.Equal(ChefPuppet.kIdle, looped.Current.Name);
        Assert.True(looped.Current.Loop);
        looped.Seconds(10);
        Assert.Equal(ChefPuppet.kIdle, looped.Current.Name);
        // About four rounds of the 2.4 s idle have gone by, and a looping entry still does not
        // report itself complete.
        Assert.False(looped.Current.IsComplete);

        using var once = new Rig(world);
        once.Animator.ShowAnimationSequence(Sequence(ChefAnimationType.LevelStart, ChefAnimationType.Normal), isLastLooped: false);
        once.Seconds(2.1);
        Assert.Equal(ChefPuppet.kIdle, once.Current.Name);
        Assert.False(once.Current.Loop);
        // Now 4.6 s have passed. Even if the idle began only after the full 2 s of the level
        // start, it ended at 4.4 s.
        once.Seconds(2.5);
        Assert.True(once.Current.IsComplete);
    }

    [Fact]
    public void A_sequence_first_clears_every_track_and_the_failure_chain_ends_on_the_sad_idle()
    {
        using var rig = new Rig(world: false);
        // Track 1 is filled beforehand because the sequence itself plays on track 0; without this
        // entry the check for cleared tracks would pass trivially.
        rig.State().SetAnimation(1, ChefPuppet.kIdleHappy, true);
        rig.Animator.ShowAnimationSequence(
            Sequence(ChefAnimationType.GoalFailed, ChefAnimationType.GoalFailedToIdle, ChefAnimationType.Sad), isLastLooped: true);

        Assert.Null(rig.State().GetCurrent(1));
        var seen = new List<string>();
        // Six seconds of single frames. The two failure animations take at most 1.6 + 0.8 = 2.4 s,
        // which leaves more than one 3.2 s round of the sad idle to show that nothing follows it.
        for (var frame = 0; frame < 360; frame++)
        {
            rig.Seconds(kFrame);
            // Records a name when it changes, so a long animation gives one entry; the count is
            // tested first because an empty list has no last element.
            if (seen.Count == 0 || seen[^1] != rig.Current.Name)
            {
                seen.Add(rig.Current.Name);
            }
        }
        Assert.Equal(new[] { ChefPuppet.kGoalFailed, ChefPuppet.kGoalFailedToIdle, ChefPuppet.kIdleSad }, seen);
        Assert.True(rig.Current.Loop);
    }

    [Fact]
    public void Changing_the_animation_replaces_what_plays_and_what_was_queued()
    {
        using var rig = new Rig(world: true);
        rig.Animator.ShowAnimationSequence(Sequence(ChefAnimationType.LevelStart, ChefAnimationType.Normal), isLastLooped: true);
        rig.Animator.ChangeAnimation(ChefAnimationType.Happy, isLooped: false);

        Assert.Equal(ChefPuppet.kIdleHappy, rig.Current.Name);
        Assert.False(rig.Current.Loop);
        // Longer than the 3.2 s animation and than the replaced level start, so a surviving queue
        // would have put the idle on the track by now.
        rig.Seconds(3.5);
        Assert.Equal(ChefPuppet.kIdleHappy, rig.Current.Name);
        Assert.True(rig.Current.IsComplete);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_value_outside_the_reactions_fails_with_the_world_animators_message(bool world)
    {
        using var rig = new Rig(world);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.ChangeAnimation((ChefAnimationType)42, false));
        // The text is compared whole and is the same for both animators. .NET appends the
        // parameter name to this exception's message when one is given, so the throw must not
        // supply one.
        Assert.Equal("ChefWorldAnimator doesn't containes 42 animation", error.Message);
    }

    [Fact]
    public void Showing_and_hiding_the_chef_switches_its_object()
    {
        using var rig = new Rig(world: false);
        rig.Animator.ShowChef(false);
        Assert.False(rig.Animator.SceneObject.ActiveSelf);
        rig.Animator.ShowChef(true);
        Assert.True(rig.Animator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_reaction_names_one_of_the_chef_puppets_animations()
    {
        using var test = new ArtTestHost();
        var icons = ArtResources.Install(test.Host);
        PuppetResources.Install(test.Host, icons);
        var data = test.Host.Resources.Load<SkeletonData>(PuppetResources.kChefPath);
        var refs = test.Host.Resources.Load<ChefAnimationsRefs>(PuppetResources.kChefAnimationsPath);
        var chef = test.Host.CreateObject("Chef");
        var animator = chef.AddComponent<ChefWorldAnimator>();
        // Looking up an animation's name needs these references but no skeleton, so none is
        // attached here.
        animator.AnimationRefs = refs;

        var names = new HashSet<string>();
        foreach (var animation in Enum.GetValues<ChefAnimationType>())
        {
            var name = animator.GetAnimationAsset(animation);
            Assert.NotNull(data.FindAnimation(name));
            names.Add(name);
        }
        // Equal counts mean that no two reactions share an animation; the loop alone would accept
        // duplicates.
        Assert.Equal(Enum.GetValues<ChefAnimationType>().Length, names.Count);
    }
}
