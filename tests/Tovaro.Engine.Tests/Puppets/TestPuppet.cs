using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Puppets;

/// <summary>
/// A small arm: body at (0, 1), arm one unit right of it, hand one unit further, each drawn with a one-unit sprite
/// named after it. Its animations turn the arm, move and stretch the body, wave with an event, and swap attachments.
/// </summary>
internal static class TestPuppet
{
    public static SkeletonData Build(string name = "Arm", string handSprite = "Hand")
    {
        var data = new SkeletonData(name);
        data.AddBone("root");
        data.AddBone("body", "root", 0f, 1f);
        data.AddBone("arm", "body", 1f, 0f);
        data.AddBone("hand", "arm", 1f, 0f);
        data.AddSlot("body", "body", "body");
        data.AddSlot("hand", "hand", "hand");
        data.AddSlot("emote", "body");
        data.DefaultSkin
            .SetAttachment("body", Attachment("Body"))
            .SetAttachment("hand", Attachment(handSprite))
            .SetAttachment("emote", "heart", Attachment("Heart"));
        data.AddSkin("blue").SetAttachment("hand", Attachment("Blue" + handSprite));

        data.AddAnimation("raise", 1f).Rotate("arm", 0f, 0f).Rotate("arm", 1f, 90f);
        data.AddAnimation("raiseIn", 1f).Rotate("arm", 0f, 0f, Ease.InQuad).Rotate("arm", 1f, 90f);
        data.AddAnimation("raiseOut", 1f).Rotate("arm", 0f, 0f, Ease.OutQuad).Rotate("arm", 1f, 90f);
        data.AddAnimation("point", 0.5f).Rotate("arm", 0f, -30f);
        data.AddAnimation("stretch", 1f)
            .Translate("body", 0f, 0f, 0f).Translate("body", 1f, 0f, 1f)
            .Scale("body", 0f, 1f, 1f).Scale("body", 1f, 3f, 1f);
        data.AddAnimation("wave", 1f).Rotate("hand", 0f, 0f).Rotate("hand", 0.5f, 20f).Rotate("hand", 1f, 0f).Event(0.5f, "step");
        data.AddAnimation("cheer", 1f)
            .Attach("emote", 0f, "heart")
            .Tint("emote", 0f, Color.White).Tint("emote", 1f, Color.White.WithAlpha(0f))
            .Show("hand", 0f, true).Show("hand", 0.5f, false);
        return data;
    }

    public static PuppetAttachment Attachment(string sprite) =>
        new(new Sprite(sprite, Texture.CreateSolid(sprite, Color.White, 10, 10), pixelsPerUnit: 10f));

    /// <summary>Steps the state and poses the skeleton, in frames of 1/64 s.</summary>
    public static void Run(AnimationState state, Skeleton skeleton, float seconds)
    {
        const float kStep = 1f / 64f;
        for (var t = 0f; t < seconds - 1e-6f; t += kStep)
        {
            state.Update(kStep);
        }
        state.Apply(skeleton);
    }
}
