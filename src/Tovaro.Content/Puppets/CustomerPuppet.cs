/*
 * Assembles the customers' skeleton data, which PuppetResources registers to be built on load.
 * Build lays out the bones, slots and shared attachments from PuppetRig, then turns each row of
 * kLooks into a skin, and finally adds the animations. Those are chained from the PuppetMotion
 * helpers, with the angry and sad ones borrowed from ChefPuppet. Skins change only pictures and
 * tints, so one set of animations serves every look.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;
using static Tovaro.Content.Puppets.PuppetRig;

namespace Tovaro.Content.Puppets;

/// <summary>
/// The customers: one skeleton with a skin per look, named after the look (<see cref="CustomerType"/>), each a
/// face icon with its own shirt, trousers, shoes and skin tone. The default skin is Amanda's. The animation names
/// are those the customer views ask for, plus plain idle, happy, angry, sad and walk.
/// </summary>
public static class CustomerPuppet
{
    public const string kName = "Customer";

    public const string kIdle = "idle";
    public const string kHappy = "happy";
    public const string kAngry = "angry";
    public const string kSad = "sad";
    public const string kWalk = "walk";
    /// <summary>The calm idle at the counter.</summary>
    public const string kAnimation1 = "Animation1";
    /// <summary>Impatient: the order is taking too long.</summary>
    public const string kAnimation2 = "Animation2";
    public const string kWaiting = "Waiting";
    public const string kWalkHappy = "Walk_happy";
    public const string kWalkSad = "Walk_sad";

    /// <summary>
    /// Build adds an animation for each of these names, so a name added here needs one there too.
    /// </summary>
    public static readonly IReadOnlyList<string> kAnimations = new[]
    {
        kIdle, kHappy, kAngry, kSad, kWalk, kAnimation1, kAnimation2, kWaiting, kWalkHappy, kWalkSad,
    };

    /// <summary>
    /// Head is a part name in PuppetArt. The colours are tints that AddLook lays over shared grey
    /// parts.
    /// </summary>
    private readonly record struct Look(CustomerType Type, string Head, Color Shirt, Color Trousers, Color Shoes, Color SkinTone);

    /// <summary>
    /// The skin tones tint only the hands, because the face brings its own colours from the icon.
    /// Pick the tone that matches the icon's face.
    /// </summary>
    private static readonly Color kLight = new(0.98f, 0.82f, 0.74f);
    private static readonly Color kMediumLight = new(0.93f, 0.72f, 0.58f);
    private static readonly Color kMedium = new(0.76f, 0.55f, 0.45f);
    private static readonly Color kMediumDark = new(0.6f, 0.41f, 0.36f);
    private static readonly Color kDark = new(0.38f, 0.26f, 0.24f);

    /// <summary>
    /// Every Head must be listed in PuppetArt's kIcons or kCrops, or the customer gets a plain disc
    /// for a head. Keep Amanda first: HeadOf falls back to the first row.
    /// </summary>
    private static readonly Look[] kLooks =
    {
        new(CustomerType.Amanda, "customer-woman-blonde", new Color(0.95f, 0.47f, 0.52f), new Color(0.36f, 0.46f, 0.72f), new Color(0.5f, 0.3f, 0.22f), kLight),
        new(CustomerType.Brad, "customer-man", new Color(0.32f, 0.62f, 0.92f), new Color(0.3f, 0.3f, 0.36f), new Color(0.28f, 0.22f, 0.2f), kMediumLight),
        new(CustomerType.David, "customer-man-beard", new Color(0.32f, 0.72f, 0.5f), new Color(0.74f, 0.63f, 0.46f), new Color(0.36f, 0.24f, 0.18f), kMediumDark),
        new(CustomerType.Eva, "customer-woman-red-hair", new Color(1f, 0.78f, 0.3f), new Color(0.44f, 0.32f, 0.6f), new Color(0.7f, 0.3f, 0.3f), kLight),
        new(CustomerType.Mike, "customer-man-curly", new Color(0.96f, 0.56f, 0.24f), new Color(0.26f, 0.32f, 0.48f), new Color(0.95f, 0.95f, 0.95f), kDark),
        new(CustomerType.Olivia, "customer-woman-curly", new Color(0.62f, 0.46f, 0.86f), new Color(0.3f, 0.3f, 0.32f), new Color(0.85f, 0.35f, 0.45f), kMedium),
        new(CustomerType.Cody, "customer-boy", new Color(0.56f, 0.8f, 0.32f), new Color(0.32f, 0.46f, 0.76f), new Color(0.9f, 0.3f, 0.25f), kMediumLight),
        new(CustomerType.Kimberly, "customer-girl", new Color(1f, 0.56f, 0.76f), new Color(0.96f, 0.93f, 0.9f), new Color(0.96f, 0.76f, 0.3f), kDark),
        new(CustomerType.William, "customer-old-man", new Color(0.64f, 0.46f, 0.33f), new Color(0.52f, 0.52f, 0.57f), new Color(0.25f, 0.2f, 0.18f), kLight),
        new(CustomerType.Jamila, "customer-woman-headscarf", new Color(0.26f, 0.62f, 0.66f), new Color(0.5f, 0.38f, 0.7f), new Color(0.36f, 0.26f, 0.22f), kMediumDark),
        new(CustomerType.Bride, "customer-woman", new Color(1f, 0.99f, 0.99f), new Color(0.97f, 0.95f, 0.98f), new Color(0.95f, 0.9f, 0.92f), kDark),
    };

    /// <summary>The skin of a look.</summary>
    public static string SkinOf(CustomerType type) => type.ToString();

    /// <summary>The icon the look's head is drawn from, so a portrait matches the character.</summary>
    public static string HeadOf(CustomerType type)
    {
        foreach (var look in kLooks)
        {
            if (look.Type == type)
            {
                return look.Head;
            }
        }
        // A type without a row gets the first row's head instead of failing.
        return kLooks[0].Head;
    }

    public static SkeletonData Build(PuppetArt art)
    {
        var data = new SkeletonData(kName) { DefaultMix = 0.15f };
        // The head bone sits 132 units up (50 - 2 + 84), so a temple of 76 puts the sweat at 208.
        // The mood height is measured from the root.
        AddBones(data, 76f, 234f);
        AddSlots(data);
        AddSharedAttachments(data, art);
        var torso = new Vector2(86f, 94f);
        foreach (var look in kLooks)
        {
            // Jamila's head is a 100 by 108 crop, not a square icon; 110 by 119 is that crop at
            // about 1.1, which keeps its proportions.
            var headSize = look.Type == CustomerType.Jamila ? new Vector2(110f, 119f) : new Vector2(122f, 122f);
            // Sleeves are 8% nearer to white than the shirt, so the arms show against the torso:
            // Brad's red goes from 0.32 to about 0.37.
            var sleeves = Color.Lerp(look.Shirt, Color.White, 0.08f);
            AddLook(data.AddSkin(SkinOf(look.Type)), art, look.Head, headSize, "torso", torso, look.Shirt, sleeves, look.SkinTone, look.Trousers, look.Shoes);
            if (look.Type == CustomerType.Amanda)
            {
                AddLook(data.DefaultSkin, art, look.Head, headSize, "torso", torso, look.Shirt, sleeves, look.SkinTone, look.Trousers, look.Shoes);
            }
        }
        // Only the bride wears the veil.
        data.FindSlot(kVeil).Attachment = kVeil;
        // The slot now asks for a veil under any skin, so the default skin answers with nothing
        // and the bride's own entry supplies the picture. This must follow the loop, which creates
        // her skin.
        data.DefaultSkin.SetAttachment(kVeil, null);
        data.FindSkin(SkinOf(CustomerType.Bride)).SetAttachment(kVeil, new PuppetAttachment(art.Get("veil"), new Vector2(150f, 196f), new Vector2(0f, 112f)));

        data.AddAnimation(kIdle, 2.4f).Breathe(2.4f);
        AddCalm(data.AddAnimation(kAnimation1, 3f));
        AddWaiting(data.AddAnimation(kWaiting, 3.2f));
        AddImpatient(data.AddAnimation(kAnimation2, 1.6f));
        // The jump peaks at 0.54 s (45% of 1.2). The bubble starts shrinking at 0.95 s and is gone
        // by 1.17 s, before the loop restarts.
        data.AddAnimation(kHappy, 1.2f).Jump(0f, 1.2f, 22f, 140f).Turn(kHead, 1.2f, 0f, 6f, -4f, 0f).Mood("face-love", 0.1f, 0.95f, 1.2f);
        ChefPuppet.AddAngry(data.AddAnimation(kAngry, 1f));
        ChefPuppet.AddIdleSad(data.AddAnimation(kSad, 2.4f), 2.4f, false);
        data.AddAnimation(kWalk, 0.7f).Walk(0.7f, 22f, 4f);
        // With appear 0 and a negative hide time, Mood adds no scaling, so the bubble stays up for
        // the whole loop.
        data.AddAnimation(kWalkHappy, 0.6f).Walk(0.6f, 26f, 7f, 5f).Turn(kHead, 0.6f, 0f, 4f, 0f, 4f, 0f).Mood("face-happy", 0f, -1f, 0.6f);
        data.AddAnimation(kWalkSad, 0.9f).Walk(0.9f, 14f, 2f, 2f)
            .Move(kHead, 0.9f, 0f, -5f, 0f, -6f, 0f, -5f)
            .Turn(kHead, 0.9f, -8f, -10f, -8f)
            .Mood("heart-broken", 0f, -1f, 0.9f);
        return data;
    }

    // Shifting weight from foot to foot, looking about.
    private static void AddCalm(PuppetAnimation a)
    {
        // Must equal the length Build gives this animation, or the last keys miss the loop's end.
        // The same holds for the two methods below.
        const float kDuration = 3f;
        // A tilt of 0 keeps Breathe from swaying the head, which gets its own turn below. Hip,
        // body and head all have five keys, 0.75 s apart, so they shift together.
        a.Breathe(kDuration, 1f, 0f)
            .Move(kHip, kDuration, 0f, 0f, -2f, 0f, 0f, 0f, 2f, 0f, 0f, 0f)
            .Turn(kBody, kDuration, 0f, 2f, 0f, -2f, 0f)
            .Turn(kHead, kDuration, 0f, 4f, 0f, -3f, 0f);
    }

    // Looking along the counter for the order, then two taps of a foot.
    private static void AddWaiting(PuppetAnimation a)
    {
        const float kDuration = 3.2f;
        // Repeated values are pauses: with six keys 0.64 s apart, the head holds one side from
        // 0.64 to 1.28 s and the other from 1.92 to 2.56 s. The taps use Rotate with explicit
        // times because Turn can only spread keys evenly over the whole duration.
        a.Breathe(kDuration, 0.8f, 0f)
            .Move(kHead, kDuration, 0f, 0f, -3f, 1f, -3f, 1f, 3f, 1f, 3f, 1f, 0f, 0f)
            .Turn(kHead, kDuration, 0f, 5f, 5f, -5f, -5f, 0f)
            .Rotate(kLegRight, 0f, 0f).Rotate(kLegRight, 2.4f, 0f, PuppetMotion.kSoft).Rotate(kLegRight, 2.55f, 8f, PuppetMotion.kSoft)
            .Rotate(kLegRight, 2.7f, 0f, PuppetMotion.kSoft).Rotate(kLegRight, 2.85f, 8f, PuppetMotion.kSoft).Rotate(kLegRight, 3f, 0f)
            .Rotate(kFootRight, 2.4f, 0f, PuppetMotion.kSoft).Rotate(kFootRight, 2.55f, -12f, PuppetMotion.kSoft)
            .Rotate(kFootRight, 2.7f, 0f, PuppetMotion.kSoft).Rotate(kFootRight, 2.85f, -12f, PuppetMotion.kSoft).Rotate(kFootRight, 3f, 0f);
    }

    // Arms folded, a foot tapping fast, a huff.
    private static void AddImpatient(PuppetAnimation a)
    {
        const float kDuration = 1.6f;
        // The arms' setup spread of 10 degrees counts against these offsets, so 62 leaves the left
        // arm 52 degrees inward. Nine leg and foot keys, 0.2 s apart, make four taps per loop. The
        // chest swells fullest at 0.8 s, just as Fume reaches its reddest.
        a.Turn(kArmLeft, kDuration, 62f, 60f, 62f)
            .Turn(kArmRight, kDuration, -62f, -60f, -62f)
            .Turn(kLegRight, kDuration, 0f, 7f, 0f, 7f, 0f, 7f, 0f, 7f, 0f)
            .Turn(kFootRight, kDuration, 0f, -14f, 0f, -14f, 0f, -14f, 0f, -14f, 0f)
            .Turn(kHead, kDuration, -3f, 3f, -3f)
            .Stretch(kBody, kDuration, 1f, 1f, 0.985f, 1.03f, 1f, 1f)
            .Fume(kDuration)
            .Mood("face-steam", 0f, -1f, kDuration);
    }
}
