/*
 * Exercises sprite lookup by name, the binding of an asynchronously loaded sprite to an image, and
 * the mesh that an avatar image builds. The tests get a fixture and a sprite manager from Boot and
 * then step the fixture to let loading proceed, so assertions placed before the stepping see the
 * loading state and those after it the settled one. The binding tests follow LinksCount on the
 * loaded prefab result, which goes up when an image takes the sprite and down when the image is
 * unbound or destroyed.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Assets;

public sealed class SpriteManagerTests
{
    /// <summary>
    /// Registers the sprites before Initialize and returns the very Cake and Placeholder instances,
    /// so that tests can compare by reference. The caller owns the fixture and has to dispose it.
    /// </summary>
    private static (PrefabFixture f, SpriteManager sprites, Sprite cake, Sprite placeholder) Boot()
    {
        var f = new PrefabFixture();
        var cake = f.AddSprite("Sprites/Cake");
        var placeholder = f.AddSprite("Sprites/Placeholder");
        f.AddSprite("Sprites/Pie");
        f.Prefabs.Initialize();
        return (f, f.Get<SpriteManager>(), cake, placeholder);
    }

    private static ImageOverride NewImage(PrefabFixture f, string name = "Image") =>
        f.Host.CreateObject(name).AddComponent<ImageOverride>();

    [Fact]
    public void Names_fall_back_to_the_default_and_one_async_sprite_serves_each_name()
    {
        using var scope = new LogScope();
        var (f, sprites, _, _) = Boot();
        using (f)
        {
            Assert.Null(sprites.GetSprite("", ""));
            Assert.Null(sprites.GetSprite(null, null));
            Assert.Equal("Sprites/Placeholder", sprites.GetSprite("", "Placeholder").Name);
            // The default name does not split the entry: asking for Cake with or without a default
            // gives one shared object.
            Assert.Same(sprites.GetSprite("Cake"), sprites.GetSprite("Cake", "Placeholder"));
            Assert.Equal("Sprites/FB_42", sprites.GetFacebookAvatar("42").Name);
            Assert.Equal("Avatar_chef", sprites.GetRemoteAvatarPath("chef"));
            Assert.Equal("Sprites/Currency/Gems", sprites.GetEntitySprite(Tovaro.Config.EntityType.Gems).Name);
        }
    }

    [Fact]
    public void An_image_shows_the_placeholder_then_the_sprite_and_holds_exactly_one_reference()
    {
        using var scope = new LogScope();
        var (f, sprites, cake, placeholder) = Boot();
        using (f)
        {
            var image = NewImage(f);
            var asyncCake = sprites.GetSprite("Cake", "Placeholder");
            // Nothing has been stepped yet, so the image can show only the default sprite, and
            // showing that does not count as holding the real one.
            image.AsyncSprite = asyncCake;
            Assert.Same(placeholder, image.Sprite);
            Assert.False(image.IsRetained);

            Assert.True(f.StepUntil(() => asyncCake.IsLoaded));
            Assert.Same(cake, image.Sprite);
            Assert.Equal(1, asyncCake.PrefabResult.LinksCount);

            // Binding the same sprite again changes nothing.
            image.AsyncSprite = asyncCake;
            Assert.Equal(1, asyncCake.PrefabResult.LinksCount);

            var second = NewImage(f, "Second");
            second.AsyncSprite = asyncCake;
            Assert.Equal(2, asyncCake.PrefabResult.LinksCount);

            // The count is read after a step has let the destruction run: 2 falls to 1, and that
            // one reference is enough to keep the sprite through Collect.
            f.Host.Destroy(second.SceneObject);
            f.Step();
            Assert.Equal(1, asyncCake.PrefabResult.LinksCount);
            f.Prefabs.Collect();
            Assert.Same(cake, asyncCake.Sprite);

            // Held in a local so that the count can still be read after the image has let go of
            // the sprite.
            var result = asyncCake.PrefabResult;
            image.AsyncSprite = null;
            Assert.False(image.Enabled);
            Assert.Equal(0, result.LinksCount);
        }
    }

    [Fact]
    public void An_image_rebound_before_its_sprite_arrived_never_takes_a_reference_on_it()
    {
        using var scope = new LogScope();
        var (f, sprites, _, _) = Boot();
        using (f)
        {
            var image = NewImage(f);
            var cake = sprites.GetSprite("Cake");
            var pie = sprites.GetSprite("Pie");
            image.AsyncSprite = cake;
            // No default was given here, so the image has nothing to show; an angle of 0 marks
            // that loading state, and null marks its end.
            Assert.Equal(0, image.RotationAngle);
            image.AsyncSprite = pie;

            Assert.True(f.StepUntil(() => cake.IsLoaded && pie.IsLoaded));
            Assert.Null(image.RotationAngle);
            // Both sprites finish loading, but the image had moved on to Pie, so the late arrival
            // of Cake must not add a reference: 0 for Cake, 1 for Pie.
            Assert.Equal(0, cake.PrefabResult.LinksCount);
            Assert.Equal(1, pie.PrefabResult.LinksCount);

            f.Host.Destroy(image.SceneObject);
            f.Step();
            Assert.True(pie.IsDisposed);
        }
    }

    [Fact]
    public void A_sprite_that_cannot_load_leaves_the_default_sprite_on_screen()
    {
        ExpectLog.Error("Not found asset at path Sprites/Nowhere");
        using var scope = new LogScope();
        var (f, sprites, _, placeholder) = Boot();
        using (f)
        {
            var image = NewImage(f);
            var missing = sprites.GetSprite("Nowhere", "Placeholder");
            image.AsyncSprite = missing;
            // Waits for loading to end, not for IsLoaded, because this load ends in failure. The
            // further step gives the image a frame to react before it is checked.
            Assert.True(f.StepUntil(() => !missing.PrefabResult.IsLoading));
            f.Step();
            Assert.Same(placeholder, image.Sprite);
            Assert.False(image.IsRetained);
        }
    }

    [Fact]
    public void Avatars_draw_as_a_disc_or_with_cut_corners_and_nothing_while_loading()
    {
        using var scope = new LogScope();
        var (f, _, cake, _) = Boot();
        using (f)
        {
            var avatar = f.Host.CreateObject("Avatar").AddComponent<AvatarImage>();
            // The sides differ so that the disc shows which one it follows: half of 60 is 30,
            // whereas half of 100 would let vertices reach 50.
            avatar.RectTransform.SizeDelta = new System.Numerics.Vector2(100, 60);
            avatar.Sprite = cake;

            avatar.Rounded = true;
            // One triangle per arc step needs three indices each, on one vertex more than there
            // are steps.
            Assert.Equal(AvatarImage.kArcSteps + 1, avatar.Mesh.VertexCount);
            Assert.Equal(AvatarImage.kArcSteps * 3, avatar.Mesh.IndexCount);
            foreach (var vertex in avatar.Mesh.Vertices)
            {
                // The disc fits the smaller side.
                Assert.InRange(MathF.Abs(vertex.Position.Y), 0f, 30.01f);
            }

            avatar.Rounded = false;
            avatar.CornerCut = true;
            avatar.CornerSize = new System.Numerics.Vector2(10, 10);
            Assert.Equal(12, avatar.Mesh.VertexCount);

            // Setting an angle puts the avatar in its loading state, which empties the mesh
            // although a sprite is still assigned.
            avatar.RotationAngle = 0;
            Assert.Equal(0, avatar.Mesh.VertexCount);
        }
    }
}
