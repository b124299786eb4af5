/*
 * Puppets are run here through a real host, in world space and on a UI canvas, and checked by bone
 * angles and by the draw list that comes out. Each test creates its own host, wears skeleton data
 * from TestPuppet, starts an animation on track 0 and steps frames before reading anything. Angles
 * follow from the clips: "raise" turns the arm from 0 to 90 degrees in one second, "point" holds
 * it at -30. Draw checks go by texture name, so they also show which skin supplied each sprite.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Engine.Tests.UI;

namespace Tovaro.Engine.Tests.Puppets;

public class PuppetComponentTests
{
    /// <summary>
    /// A power of two is exact in binary, so steps add up without rounding: 16 make exactly a
    /// quarter second, which is 22.5 degrees of "raise".
    /// </summary>
    private const double kStep = 1.0 / 64.0;

    private static PuppetRenderer AddWorldPuppet(Host host, SkeletonData data, string name = "Chef")
    {
        var renderer = host.CreateObject(name).AddComponent<PuppetRenderer>();
        renderer.SkeletonData = data;
        return renderer;
    }

    /// <summary>
    /// Gives the centre, in screen pixels, of the quad drawn with this texture. Single makes it
    /// throw unless exactly one batch uses the texture, so it suits only sprites drawn once.
    /// </summary>
    private static Vector2 QuadCentre(DrawList list, string texture)
    {
        var batch = list.Batches.ToArray().Single(b => b.Texture.Name == texture);
        // The first and third indices of a quad's first triangle are taken as opposite corners, so
        // their midpoint is the centre even when the quad is turned or mirrored.
        var a = list.Vertices[list.Indices[batch.IndexStart]];
        var c = list.Vertices[list.Indices[batch.IndexStart + 2]];
        return new Vector2((a.X + c.X) * 0.5f, (a.Y + c.Y) * 0.5f);
    }

    [Fact]
    public void AWorldPuppetAnimatesInTheFrameAndDrawsThroughTheCamera()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // Half the view's height is 3.6 units, so 360 pixels cover 3.6 units and one unit is 100
        // pixels from the centre at (640, 360).
        host.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 3.6f;
        var puppet = AddWorldPuppet(host, TestPuppet.Build());
        puppet.SceneObject.LocalPosition = new Vector3(-1f, 0f, 0f);
        puppet.State.SetAnimation(0, "raise", false);

        headless.Step(64, kStep);

        // The arm is straight up after a second: the hand one unit above the arm, at world (0, 2).
        var list = host.BuildDrawList();
        Assert.Equal(new[] { "Body", "Hand" }, list.Batches.ToArray().Select(b => b.Texture.Name));
        var hand = QuadCentre(list, "Hand");
        // The arm's joint is at (1, 1) in the skeleton, so the raised hand is at (1, 2). The
        // object's -1 in x brings that to world (0, 2), which is 200 pixels above the centre.
        Assert.Equal(640f, hand.X, 2);
        Assert.Equal(360f - 200f, hand.Y, 2);
        Assert.True(puppet.Bounds.ContainsXY(new Vector2(0f, 2f)));

        // Turning the object turns the whole puppet; mirroring it faces the other way.
        puppet.SceneObject.LocalScale = new Vector3(-1f, 1f, 1f);
        // No frame is stepped after the scale changes, so the draw list must read the transform
        // when it is built. Skeleton x of 1 becomes -1, and with the object at -1 the hand lands
        // at world x -2.
        hand = QuadCentre(host.BuildDrawList(), "Hand");
        Assert.Equal(640f - 200f, hand.X, 2);
    }

    [Fact]
    public void TheComponentsTimeScaleFreezesItAndUnscaledPuppetsIgnoreTheHostsTimeScale()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var frozen = AddWorldPuppet(host, TestPuppet.Build(), "Frozen");
        var unscaled = AddWorldPuppet(host, TestPuppet.Build(), "Unscaled");
        unscaled.UseUnscaledTime = true;
        foreach (var puppet in new[] { frozen, unscaled })
        {
            puppet.State.SetAnimation(0, "raise", false);
        }
        // Both puppets run together first and reach 22.5 degrees, so the later difference comes
        // only from the time settings.
        headless.Step(16, kStep);

        frozen.TimeScale = 0f;
        host.Time.TimeScale = 0f;
        headless.Step(16, kStep);

        Assert.Equal(22.5f, frozen.Skeleton.GetBoneWorldRotation("arm"), 3);
        Assert.Equal(45f, unscaled.Skeleton.GetBoneWorldRotation("arm"), 3);
        // While the host's scale was 0 it would have held the puppet by itself. With it back at 1,
        // only the component's own zero scale can keep the arm at 22.5.
        host.Time.TimeScale = 1f;
        headless.Step(16, kStep);
        Assert.Equal(22.5f, frozen.Skeleton.GetBoneWorldRotation("arm"), 3);
    }

    [Fact]
    public void SkinAndSkeletonDataSwapAtRunTime()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.CreateObject("Camera").AddComponent<Camera>();
        var puppet = AddWorldPuppet(host, TestPuppet.Build());
        puppet.State.SetAnimation(0, "raise", true);
        headless.Step();

        // "blue" has an attachment for the hand slot only, so the body must still come from the
        // default skin. The list is built without another step, so the swap has to show at once.
        puppet.Skin = "blue";
        Assert.Equal(new[] { "Body", "BlueHand" }, host.BuildDrawList().Batches.ToArray().Select(b => b.Texture.Name));

        // New data starts from its setup pose with no tracks, keeping the skin and the time scale.
        puppet.TimeScale = 0.5f;
        puppet.SkeletonData = TestPuppet.Build("Other", "Paw");
        Assert.Null(puppet.State.GetCurrent(0));
        Assert.Equal("blue", puppet.Skeleton.Skin.Name);
        Assert.Equal(0.5f, puppet.TimeScale);
        Assert.Equal(new[] { "Body", "BluePaw" }, host.BuildDrawList().Batches.ToArray().Select(b => b.Texture.Name));
    }

    [Fact]
    public void DataWornAgainStartsAsNewWithoutBuildingItsSkeletonAgain()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.CreateObject("Camera").AddComponent<Camera>();
        var first = TestPuppet.Build();
        var other = TestPuppet.Build("Other", "Paw");
        var puppet = AddWorldPuppet(host, first);
        // These references are kept to prove later that the same instances come back when the
        // first data is worn again.
        var skeleton = puppet.Skeleton;
        var state = puppet.State;
        var heard = new List<string>();
        state.Completed += entry => heard.Add(entry.Name);
        puppet.Skin = "blue";
        state.SetAnimation(0, "raise", false);
        state.AddAnimation(0, "cheer", false);
        // 20 steps are 0.3125 s, about 28 degrees into "raise", so the clip is unfinished and
        // "cheer" is still queued when the data is swapped.
        headless.Step(20, kStep);
        Assert.NotEqual(0f, skeleton.GetBoneWorldRotation("arm"));

        // Another look, then the first again, half-way through what played and with a pose of its own.
        puppet.SkeletonData = other;
        // The skin is cleared while the other data is worn, so the first skeleton, last seen in
        // "blue", has to take the component's present skin on its return and not its own old one.
        puppet.Skin = null;
        puppet.TimeScale = 0.5f;
        puppet.SkeletonData = first;
        Assert.Same(skeleton, puppet.Skeleton);
        Assert.Same(state, puppet.State);
        Assert.Null(puppet.State.GetCurrent(0));
        Assert.Equal(0.5f, puppet.TimeScale);
        Assert.Equal("default", puppet.Skeleton.Skin.Name);
        Assert.Equal(0f, puppet.Skeleton.GetBoneWorldRotation("arm"));
        Assert.Equal(new[] { "Body", "Hand" }, host.BuildDrawList().Batches.ToArray().Select(b => b.Texture.Name));

        // The first wearing's listener and queue are gone with it.
        puppet.State.SetAnimation(0, "point", false);
        // At half speed 64 steps give 0.5 s of animation, the whole length of "point". The old
        // listener would have had a clip to hear, yet the list stays empty.
        headless.Step(64, kStep);
        Assert.Empty(heard);
        Assert.Equal(-30f, puppet.Skeleton.GetBoneWorldRotation("arm"), 3);
    }

    [Fact]
    public void AUiPuppetDrawsInHierarchyOrderAcrossTexturesClippedByItsMask()
    {
        using var scene = new UiScene();
        var window = scene.AddImage(scene.Root, "Window", Vector2.Zero, new Vector2(200, 100));
        window.SceneObject.AddComponent<Mask>();
        var chef = scene.AddRect(window.SceneObject, "Chef", Vector2.Zero, new Vector2(10, 10)).SceneObject;
        var puppet = chef.AddComponent<UIPuppet>();
        puppet.SkeletonData = TestPuppet.Build();
        // Skeleton units are small beside canvas units, so the object is scaled until one unit
        // covers 20 of them.
        chef.LocalScale = new Vector3(20f, 20f, 1f);
        puppet.Color = Color.White.WithAlpha(0.5f);
        scene.AddImage(scene.Root, "Above", new Vector2(400, 0), new Vector2(50, 50));
        scene.Headless.Step();

        var list = scene.Host.BuildDrawList();
        var batches = list.Batches.ToArray();
        Assert.Equal(new[] { "Window", "Body", "Hand", "Above" }, batches.Select(b => b.Texture.Name));
        Assert.True(batches[1].HasClip && batches[2].HasClip);
        // The window is 200 by 100 around the screen centre (640, 360), so its mask starts at
        // (540, 310). "Above" sits beside the window and not under it, so it has no clip.
        Assert.Equal(new RectInt(540, 310, 200, 100), batches[2].Clip);
        Assert.False(batches[3].HasClip);
        // Hand at (2, 1) skeleton units from the pivot: 20 canvas units each.
        var hand = QuadCentre(list, "Hand");
        Assert.Equal(new Vector2(640 + 40, 360 - 20), hand);
        // Alpha is the top byte of the packed colour, and half of 255 rounds to 128.
        Assert.Equal(128u, list.Vertices[list.Indices[batches[2].IndexStart]].Color >> 24);
        // The point is the centre of the drawn hand, yet the window behind is hit: the puppet does
        // not take the pointer.
        Assert.Same(window, scene.Host.Ui.Raycast(new Vector2(680, 340)));
    }

    [Fact]
    public void AnInstantiatedPuppetPosesOnItsOwn()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var original = AddWorldPuppet(host, TestPuppet.Build());
        original.Skin = "blue";
        original.State.SetAnimation(0, "raise", false);
        headless.Step(32, kStep);

        var copy = host.Instantiate(original.SceneObject).GetComponent<PuppetRenderer>();
        // The original is at 45 degrees here. Its next 16 steps must bring it to 67.5 while the
        // copy points at -30, which could not both hold if they shared a state or a skeleton.
        copy.State.SetAnimation(0, "point", true);
        headless.Step(16, kStep);

        Assert.Equal(67.5f, original.Skeleton.GetBoneWorldRotation("arm"), 3);
        Assert.Equal(-30f, copy.Skeleton.GetBoneWorldRotation("arm"), 3);
        Assert.Equal("blue", copy.Skin);
        Assert.NotSame(original.Skeleton, copy.Skeleton);
    }
}
