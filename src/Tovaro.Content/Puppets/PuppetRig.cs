using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Content.Puppets;

/// <summary>
/// The body both the chef and the customers stand on: a big head on a small round body, short legs and arms,
/// a mood bubble above the shoulder. One skeleton unit is one pixel at scale 1; the feet are at the origin and the
/// top of the head about 240 units up. The puppet faces the viewer; its walks lean to the left, so a puppet walking
/// right is mirrored by its object's x scale.
/// </summary>
public static class PuppetRig
{
    public const string kRoot = "root";
    public const string kShadow = "shadow";
    public const string kHip = "hip";
    public const string kLegLeft = "leg-left";
    public const string kLegRight = "leg-right";
    public const string kFootLeft = "foot-left";
    public const string kFootRight = "foot-right";
    public const string kBody = "body";
    public const string kHead = "head";
    public const string kArmLeft = "arm-left";
    public const string kArmRight = "arm-right";
    public const string kHandLeft = "hand-left";
    public const string kHandRight = "hand-right";
    public const string kItem = "item";
    public const string kMood = "mood";
    public const string kSweat = "sweat";

    // Slots that are not named after their bone.
    public const string kShoeLeft = "shoe-left";
    public const string kShoeRight = "shoe-right";
    public const string kVeil = "veil";
    public const string kTorso = "torso";
    public const string kBubble = "bubble";

    /// <summary>Arms hang a little away from the body.</summary>
    public const float kArmSpread = 10f;

    /// <summary>The mood icons a bubble can show; each is an attachment of the mood slot named after its part.</summary>
    public static readonly IReadOnlyList<string> kMoods = new[]
    {
        "heart", "heart-broken", "sparkles", "star", "face-happy", "face-love", "face-yum", "face-angry", "face-steam",
        "face-worried", "thumbs-up",
    };

    /// <summary>The temple is where sweat runs, above the chin; the mood bubble floats at its height beside the head.</summary>
    internal static void AddBones(SkeletonData data, float temple, float moodHeight)
    {
        data.AddBone(kRoot);
        data.AddBone(kShadow, kRoot, 0f, 2f);
        data.AddBone(kHip, kRoot, 0f, 50f);
        data.AddBone(kLegLeft, kHip, -14f, 2f);
        data.AddBone(kLegRight, kHip, 14f, 2f);
        data.AddBone(kFootLeft, kLegLeft, -3f, -44f);
        data.AddBone(kFootRight, kLegRight, 3f, -44f);
        data.AddBone(kBody, kHip, 0f, -2f);
        data.AddBone(kHead, kBody, 0f, 84f);
        data.AddBone(kArmLeft, kBody, -36f, 72f, -kArmSpread);
        data.AddBone(kArmRight, kBody, 36f, 72f, kArmSpread);
        data.AddBone(kHandLeft, kArmLeft, 0f, -50f);
        data.AddBone(kHandRight, kArmRight, 0f, -50f);
        data.AddBone(kItem, kHandRight);
        data.AddBone(kSweat, kHead, 50f, temple);
        data.AddBone(kMood, kRoot, 86f, moodHeight);
    }

    /// <summary>Slots in drawing order: what is behind first. Arms pass behind the head when raised.</summary>
    internal static void AddSlots(SkeletonData data)
    {
        data.AddSlot(kShadow, kShadow, kShadow);
        data.AddSlot(kVeil, kHead);
        data.AddSlot(kLegLeft, kLegLeft, kLegLeft);
        data.AddSlot(kLegRight, kLegRight, kLegRight);
        data.AddSlot(kShoeLeft, kFootLeft, kShoeLeft);
        data.AddSlot(kShoeRight, kFootRight, kShoeRight);
        data.AddSlot(kTorso, kBody, kTorso);
        data.AddSlot(kArmLeft, kArmLeft, kArmLeft);
        data.AddSlot(kHandLeft, kHandLeft, kHandLeft);
        data.AddSlot(kArmRight, kArmRight, kArmRight);
        data.AddSlot(kItem, kItem);
        data.AddSlot(kHandRight, kHandRight, kHandRight);
        data.AddSlot(kHead, kHead, kHead);
        data.AddSlot(kSweat, kSweat);
        data.AddSlot(kBubble, kMood);
        data.AddSlot(kMood, kMood);
    }

    /// <summary>The parts every look shares: the shadow, the mood bubble and its icons, the sweat drop.</summary>
    internal static void AddSharedAttachments(SkeletonData data, PuppetArt art)
    {
        var skin = data.DefaultSkin;
        skin.SetAttachment(kShadow, new PuppetAttachment(art.Get("shadow"), new Vector2(104f, 32f)));
        skin.SetAttachment(kBubble, new PuppetAttachment(art.Get("bubble"), new Vector2(80f, 76f)));
        foreach (var mood in kMoods)
        {
            skin.SetAttachment(kMood, mood, new PuppetAttachment(art.Get(mood), new Vector2(46f, 46f), new Vector2(4f, 3f)));
        }
        skin.SetAttachment(kSweat, new PuppetAttachment(art.Get("sweat"), new Vector2(18f, 25f)));
    }

    /// <summary>One look's body parts: the head, the torso, and the tints of sleeves, hands, legs and shoes.</summary>
    internal static void AddLook(Skin skin, PuppetArt art, string head, Vector2 headSize, string torso, Vector2 torsoSize,
        Color shirt, Color sleeves, Color skinTone, Color trousers, Color shoes)
    {
        skin.SetAttachment(kHead, new PuppetAttachment(art.Get(head), headSize));
        skin.SetAttachment(kTorso, new PuppetAttachment(art.Get(torso), torsoSize, color: shirt));
        var sleeve = new Vector2(30f, 62f);
        skin.SetAttachment(kArmLeft, new PuppetAttachment(art.Get("sleeve"), sleeve, color: sleeves));
        skin.SetAttachment(kArmRight, new PuppetAttachment(art.Get("sleeve"), new Vector2(-sleeve.X, sleeve.Y), color: sleeves));
        skin.SetAttachment(kHandLeft, new PuppetAttachment(art.Get("hand"), new Vector2(28f, 28f), color: skinTone));
        skin.SetAttachment(kHandRight, new PuppetAttachment(art.Get("hand"), new Vector2(-28f, 28f), color: skinTone));
        skin.SetAttachment(kLegLeft, new PuppetAttachment(art.Get("leg"), new Vector2(30f, 50f), color: trousers));
        skin.SetAttachment(kLegRight, new PuppetAttachment(art.Get("leg"), new Vector2(-30f, 50f), color: trousers));
        skin.SetAttachment(kShoeLeft, new PuppetAttachment(art.Get("shoe"), new Vector2(40f, 22f), new Vector2(-3f, 0f), color: shoes));
        skin.SetAttachment(kShoeRight, new PuppetAttachment(art.Get("shoe"), new Vector2(-40f, 22f), new Vector2(3f, 0f), color: shoes));
    }
}
