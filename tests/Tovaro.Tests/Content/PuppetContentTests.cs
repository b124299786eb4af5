/*
 * Checks the chef and customer puppets from their skeleton data up to the drawn batch. Load
 * installs the art and the puppets in a test host, PoseAt freezes an animation at one moment, and
 * Distance measures how far two such poses lie apart; the animation tests are built from these.
 * The skin tests look at the attachments the slots show and at the pixels behind them. The last
 * test runs both puppets through real frames of the host.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Content.Puppets;
using Tovaro.Engine;

namespace Tovaro.Tests.Content;

public class PuppetContentTests
{
    /// <summary>
    /// The order matters: the puppets are installed with the icons that the art installation
    /// returns, and only then can the path be loaded. A test that needs a second puppet loads it
    /// straight from the host's resources, so nothing is installed twice.
    /// </summary>
    private static SkeletonData Load(ArtTestHost test, string path)
    {
        var icons = ArtResources.Install(test.Host);
        PuppetResources.Install(test.Host, icons);
        var data = test.Host.Resources.Load<SkeletonData>(path);
        Assert.NotNull(data);
        return data;
    }

    public static TheoryData<string, string[]> Puppets => new()
    {
        { PuppetResources.kChefPath, ChefPuppet.kAnimations.ToArray() },
        { PuppetResources.kCustomerPath, CustomerPuppet.kAnimations.ToArray() },
    };

    // Those that start where they end, so looping them shows no jump; the chef's failure holds its slump.
    private static readonly HashSet<string> kOneWay = new() { ChefPuppet.kGoalFailed, ChefPuppet.kGoalFailedToIdle };

    /// <summary>
    /// Each call poses a new skeleton with a new state, so nothing carries over from an earlier
    /// pose. A null skin leaves the skeleton with the one it starts with.
    /// </summary>
    private static Skeleton PoseAt(SkeletonData data, string animation, float time, string skin = null)
    {
        var skeleton = new Skeleton(data);
        if (skin != null)
        {
            skeleton.SetSkin(skin);
        }
        // Without a mix the pose is the animation's own at that time, not a blend with something
        // before it.
        var state = new AnimationState(data) { DefaultMix = 0f };
        // Not looped, so that a time equal to the duration gives the last pose. A loop could wrap
        // round to the start, and the check for a jump would then compare the start with itself.
        state.SetAnimation(0, animation, false);
        state.Update(time);
        state.Apply(skeleton);
        return skeleton;
    }

    /// <summary>
    /// Returns the largest single difference in position, rotation or scale over the bones, and
    /// names the bone that has it, or null when the poses are equal. Scale counts a hundredfold:
    /// 0.3 in X, 2 in rotation and 0.03 in scale give 3. Bones are paired by index, so both
    /// skeletons must come from the same data. Rotations are subtracted as plain numbers, so 0 and
    /// 360 are 360 apart.
    /// </summary>
    private static float Distance(Skeleton a, Skeleton b, out string worst)
    {
        var most = 0f;
        worst = null;
        for (var i = 0; i < a.BoneCount; i++)
        {
            var pa = a.GetBonePose(i);
            var pb = b.GetBonePose(i);
            var d = MathF.Max(MathF.Max(MathF.Abs(pa.X - pb.X), MathF.Abs(pa.Y - pb.Y)),
                MathF.Max(MathF.Abs(pa.Rotation - pb.Rotation), 100f * MathF.Max(MathF.Abs(pa.ScaleX - pb.ScaleX), MathF.Abs(pa.ScaleY - pb.ScaleY))));
            if (d > most)
            {
                most = d;
                worst = a.Data.Bones[i].Name;
            }
        }
        return most;
    }

    [Theory]
    [MemberData(nameof(Puppets))]
    public void PuppetsHaveTheirNamedAnimationsWhichMoveAndLoopWithoutAJump(string path, string[] names)
    {
        using var test = new ArtTestHost();
        var data = Load(test, path);

        Assert.Empty(data.Problems);
        var setup = new Skeleton(data);
        foreach (var name in names)
        {
            var animation = data.FindAnimation(name);
            Assert.True(animation != null, $"{path} has no animation {name}");
            Assert.True(animation.Duration > 0.2f, name);
            // Alive: somewhere in its run some bone is well away from the setup pose.
            var moved = Enumerable.Range(1, 8).Max(i => Distance(PoseAt(data, name, animation.Duration * i / 8f), setup, out _));
            // The eight samples end at the full duration. The limit is in Distance's terms: a bone
            // has to shift or turn by more than 2, or change scale by more than 0.02.
            Assert.True(moved > 2f, $"{name} barely moves ({moved})");
            if (!kOneWay.Contains(name))
            {
                var gap = Distance(PoseAt(data, name, 0f), PoseAt(data, name, animation.Duration), out var bone);
                Assert.True(gap < 0.5f, $"{name} ends {gap} away from its start at {bone}");
            }
        }
        Assert.Empty(test.Warnings);
    }

    [Fact]
    public void TheChefsFailureSlumpLeadsIntoItsWayBackToIdle()
    {
        using var test = new ArtTestHost();
        var data = Load(test, PuppetResources.kChefPath);

        // The two one-way animations are checked as a chain instead: the slump's end must meet the
        // start of the way back, whose end must meet the start of idle.
        var end = PoseAt(data, ChefPuppet.kGoalFailed, data.FindAnimation(ChefPuppet.kGoalFailed).Duration);
        var start = PoseAt(data, ChefPuppet.kGoalFailedToIdle, 0f);
        Assert.True(Distance(end, start, out var bone) < 0.5f, bone);
        var back = PoseAt(data, ChefPuppet.kGoalFailedToIdle, data.FindAnimation(ChefPuppet.kGoalFailedToIdle).Duration);
        Assert.True(Distance(back, PoseAt(data, ChefPuppet.kIdle, 0f), out bone) < 0.5f, bone);
    }

    [Theory]
    [MemberData(nameof(Puppets))]
    public void EveryShownSlotOfEverySkinResolvesToAPaintedPartOfThePuppetTexture(string path, string[] names)
    {
        using var test = new ArtTestHost();
        var data = Load(test, path);
        var lines = new List<string>();
        var console = new HostConsole { EchoToStandardOutput = false };
        // Collects what the skeletons and states report while they run, apart from the host's own
        // warnings. Both lists must be empty at the end.
        console.MessageReceived += (text, _, _) => lines.Add(text);
        string[] body = { PuppetRig.kHead, PuppetRig.kTorso, PuppetRig.kArmLeft, PuppetRig.kArmRight, PuppetRig.kHandLeft, PuppetRig.kHandRight,
            PuppetRig.kLegLeft, PuppetRig.kLegRight, PuppetRig.kShoeLeft, PuppetRig.kShoeRight, PuppetRig.kShadow };

        foreach (var skin in data.Skins)
        {
            var skeleton = new Skeleton(data, console);
            Assert.True(skeleton.SetSkin(skin.Name));
            // These slots must be filled as soon as the skin is set, before any animation has run.
            foreach (var slot in body)
            {
                Assert.True(skeleton.GetAttachment(slot) != null, $"{skin.Name} shows nothing at {slot}");
            }
            var state = new AnimationState(data, console);
            foreach (var name in names)
            {
                // The state and skeleton are kept from one animation to the next, so the changes
                // between animations are checked as well.
                state.SetAnimation(0, name, true);
                for (var i = 0; i < 6; i++)
                {
                    // Six steps of a sixth cover one full run, whatever the animation's length.
                    state.Update(data.FindAnimation(name).Duration / 6f);
                    state.Apply(skeleton);
                    for (var s = 0; s < data.Slots.Count; s++)
                    {
                        var attachment = skeleton.GetAttachment(data.Slots[s].Name);
                        if (attachment == null)
                        {
                            // An empty slot is allowed here, as with the veil, which only one
                            // customer wears. The slots that must show something were checked
                            // above.
                            continue;
                        }
                        var sprite = attachment.Sprite;
                        // Sharing one texture is what lets several puppets go into a single batch.
                        Assert.Equal(PuppetArt.kTextureName, sprite.Texture.Name);
                        Assert.NotEqual("disc", sprite.Name);
                        Assert.True(IsPainted(sprite), $"{skin.Name}/{data.Slots[s].Name}: {sprite.Name} is blank");
                    }
                }
            }
        }
        Assert.Empty(lines);
        Assert.Empty(test.Warnings);
    }

    [Fact]
    public void EveryCustomerLookHasItsOwnSkinAndFaceAndOnlyTheBrideWearsTheVeil()
    {
        using var test = new ArtTestHost();
        var data = Load(test, PuppetResources.kCustomerPath);

        var heads = new HashSet<Sprite>();
        foreach (var type in Enum.GetValues<CustomerType>())
        {
            var skeleton = new Skeleton(data);
            Assert.True(skeleton.SetSkin(CustomerPuppet.SkinOf(type)), type.ToString());
            heads.Add(skeleton.GetAttachment(PuppetRig.kHead).Sprite);
            // Works both ways: the bride must have a veil, and any other customer must not.
            Assert.Equal(type == CustomerType.Bride, skeleton.GetAttachment(PuppetRig.kVeil) != null);
        }
        // The set drops repeats, so two customers sharing a head sprite would leave it smaller
        // than the number of types.
        Assert.Equal(Enum.GetValues<CustomerType>().Length, heads.Count);
    }

    [Fact]
    public void APuppetOfTheContentDrawsInOneBatchAndItsCookEventFires()
    {
        using var test = new ArtTestHost();
        var host = test.Host;
        var chef = Load(test, PuppetResources.kChefPath);
        var customer = host.Resources.Load<SkeletonData>(PuppetResources.kCustomerPath);
        host.CreateObject("Camera").AddComponent<Camera>();
        var chefRenderer = host.CreateObject("Chef").AddComponent<PuppetRenderer>();
        chefRenderer.SkeletonData = chef;
        chefRenderer.SceneObject.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var tosses = 0;
        chefRenderer.State.SetAnimation(0, ChefPuppet.kCook, true).EventFired += (_, name) => tosses += name == "toss" ? 1 : 0;
        var guest = host.CreateObject("Client").AddComponent<PuppetRenderer>();
        guest.SkeletonData = customer;
        guest.Skin = CustomerPuppet.SkinOf(CustomerType.Bride);
        guest.SceneObject.LocalPosition = new Vector3(2f, 0f, 0f);
        // The negative X scale mirrors the guest, which must not split the batch.
        guest.SceneObject.LocalScale = new Vector3(-0.01f, 0.01f, 1f);
        guest.State.SetAnimation(0, CustomerPuppet.kWalkHappy, true);

        // 150 frames of a sixtieth make 2.5 seconds. The count of two tosses below depends on this
        // and on the timing of the cook animation, so change them together.
        for (var i = 0; i < 150; i++)
        {
            host.Frame(1.0 / 60.0);
        }

        var list = host.BuildDrawList();
        Assert.Equal(1, list.BatchCount);
        Assert.Equal(PuppetArt.kTextureName, list.Batches[0].Texture.Name);
        Assert.Equal(2, tosses);
        Assert.Empty(test.Warnings);
    }

    /// <summary>
    /// A pixel counts when its alpha is above 64, and more than a tenth of the region has to count.
    /// A region of 40 by 30 needs at least 121 such pixels, since 1200 / 10 = 120 is not enough.
    /// </summary>
    private static bool IsPainted(Sprite sprite)
    {
        var region = sprite.Region;
        var pixels = sprite.Texture.Pixels;
        var opaque = 0;
        for (var y = region.Y; y < region.Y + region.Height; y++)
        {
            for (var x = region.X; x < region.X + region.Width; x++)
            {
                if (pixels[(y * sprite.Texture.Width + x) * 4 + 3] > 64)
                {
                    opaque++;
                }
            }
        }
        return opaque > region.Width * region.Height / 10;
    }
}
