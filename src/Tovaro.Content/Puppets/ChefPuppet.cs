/*
 * Builds the chef's skeleton data: bones and slots, the looks of two skins, the two things the
 * chef can hold, and every animation listed in kAnimations. Build creates each animation with its
 * name and length and either fills it in place or passes it to an Add method that chains keys onto
 * it. Bone and slot names come from PuppetRig, and the motion helpers are shared calls on
 * PuppetAnimation. CreateAnimationRefs ties the game's chef reactions to the same name constants,
 * so names, refs and built animations have to change together.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using static Tovaro.Content.Puppets.PuppetRig;

namespace Tovaro.Content.Puppets;

/// <summary>
/// The chef: the cook's face and hat on a white double-breasted jacket. Skins: the default chef and "woman".
/// Animations carry the names below; the chef's animation references point at them.
/// </summary>
public static class ChefPuppet
{
    public const string kName = "Chef";
    public const string kWomanSkin = "woman";

    public const string kIdle = "idle";
    public const string kIdleHappy = "idle_happy";
    public const string kIdleSad = "idle_sad";
    public const string kIdleWorried = "idle_worried";
    public const string kHappy = "happy";
    public const string kAngry = "angry";
    public const string kSad = "sad";
    public const string kWalk = "walk";
    public const string kCook = "cook";
    public const string kServe = "serve";
    public const string kGoalAchieved = "goal_achieved";
    public const string kGoalFailed = "goal_failed";
    public const string kGoalFailedToIdle = "goal_failed_to_idle";
    public const string kLevelStart = "level_start";
    public const string kObjectiveFailed = "objective_failed";
    public const string kPlayPopup = "play_popup";
    public const string kPlayPopupIdle = "play_popup_idle";

    /// <summary>
    /// Lists the same names that Build adds, so a new animation needs a constant, an entry here and
    /// an AddAnimation call. The happy, angry, sad, walk, cook and serve animations have no entry
    /// in the refs below and are reached by name.
    /// </summary>
    public static readonly IReadOnlyList<string> kAnimations = new[]
    {
        kIdle, kIdleHappy, kIdleSad, kIdleWorried, kHappy, kAngry, kSad, kWalk, kCook, kServe, kGoalAchieved,
        kGoalFailed, kGoalFailedToIdle, kLevelStart, kObjectiveFailed, kPlayPopup, kPlayPopupIdle,
    };

    /// <summary>The chef's reactions, by the names of the animations above.</summary>
    public static ChefAnimationsRefs CreateAnimationRefs() => new()
    {
        GoalAchievedAnimation = kGoalAchieved,
        GoalFailedAnimation = kGoalFailed,
        GoalFailedToIdleTransitionAnimation = kGoalFailedToIdle,
        IdleHappyAnimation = kIdleHappy,
        IdleNormalAnimation = kIdle,
        IdleSadAnimation = kIdleSad,
        IdleWorriedAnimation = kIdleWorried,
        LevelStartAnimation = kLevelStart,
        ObjectiveFailedAnimation = kObjectiveFailed,
        PlayPopupAnimation = kPlayPopup,
        PlayPopupIdleAnimation = kPlayPopupIdle,
    };

    /// <summary>
    /// The attachment names of the held items. Build registers them in the item slot, and the cook
    /// and serve animations switch to them by the same names.
    /// </summary>
    private const string kPan = "pan";
    private const string kCloche = "cloche";

    private static readonly Color kJacket = new(0.97f, 0.95f, 1f);
    private static readonly Color kTrousers = new(0.32f, 0.31f, 0.38f);
    private static readonly Color kShoes = new(0.3f, 0.22f, 0.2f);

    /// <summary>
    /// Sets up bones and slots first, then the attachments that fill the slots, then the animations
    /// that move them. The length given to AddAnimation is repeated inside most Add methods as
    /// kDuration or as the time of the last key, so both must be changed together: 1.2 for cooking,
    /// for example, stands here and in AddCook.
    /// </summary>
    public static SkeletonData Build(PuppetArt art)
    {
        // The default mix blends from one animation to the next, which hides small gaps between
        // poses, such as the right arm at 0 when play_popup ends and at 8 when play_popup_idle
        // begins.
        var data = new SkeletonData(kName) { DefaultMix = 0.15f };
        AddBones(data, 58f, 248f);
        AddSlots(data);
        AddSharedAttachments(data, art);
        var headSize = new Vector2(108f, 112f);
        var torsoSize = new Vector2(92f, 100f);
        AddLook(data.DefaultSkin, art, "chef-head", headSize, "chef-torso", torsoSize,
            Color.White, kJacket, new Color(0.95f, 0.76f, 0.62f), kTrousers, kShoes);
        // The woman skin shares the torso art and clothes colours with the default look; only the
        // head art, its size and one colour differ.
        AddLook(data.AddSkin(kWomanSkin), art, "chef-woman-head", new Vector2(116f, 110f), "chef-torso", torsoSize,
            Color.White, kJacket, new Color(0.8f, 0.58f, 0.44f), kTrousers, kShoes);
        // Pan and cloche are put in the default skin alone, as they look the same on either chef;
        // the woman skin gets no copy here.
        data.DefaultSkin.SetAttachment(kItem, kPan, new PuppetAttachment(art.Get("pan"), new Vector2(62f, 62f), new Vector2(22f, 18f)));
        data.DefaultSkin.SetAttachment(kItem, kCloche, new PuppetAttachment(art.Get("cloche"), new Vector2(92f, 66f), new Vector2(4f, 6f)));

        data.AddAnimation(kIdle, 2.4f).Breathe(2.4f);
        // Move takes x and y pairs after the length, while Turn takes single angles. Both lists
        // end on the value they start with, so the animation can repeat without a jump.
        data.AddAnimation(kPlayPopupIdle, 2.8f).Breathe(2.8f, 1.3f, 3f)
            .Move(kHip, 2.8f, 0f, 0f, 0f, 2f, 0f, 0f)
            .Turn(kArmRight, 2.8f, 8f, 14f, 8f);
        AddIdleHappy(data.AddAnimation(kIdleHappy, 3.2f));
        // The same slump serves twice: as a 3.2 second idle whose bubble comes and goes, and as a
        // 2 second sad pose whose bubble stays.
        AddIdleSad(data.AddAnimation(kIdleSad, 3.2f), 3.2f, true);
        AddIdleWorried(data.AddAnimation(kIdleWorried, 2.4f));
        data.AddAnimation(kHappy, 1.2f).Jump(0f, 1.2f, 26f).Turn(kHead, 1.2f, 0f, 6f, -4f, 0f).Mood("sparkles", 0.1f, 0.95f, 1.2f);
        AddAngry(data.AddAnimation(kAngry, 1f));
        AddIdleSad(data.AddAnimation(kSad, 2f), 2f, false);
        data.AddAnimation(kWalk, 0.7f).Walk(0.7f, 22f, 4f);
        AddCook(data.AddAnimation(kCook, 1.2f));
        AddServe(data.AddAnimation(kServe, 1.4f));
        AddGoalAchieved(data.AddAnimation(kGoalAchieved, 2f));
        AddGoalFailed(data.AddAnimation(kGoalFailed, 1.6f));
        AddGoalFailedToIdle(data.AddAnimation(kGoalFailedToIdle, 0.8f));
        AddLevelStart(data.AddAnimation(kLevelStart, 2f));
        AddObjectiveFailed(data.AddAnimation(kObjectiveFailed, 1.2f));
        AddPlayPopup(data.AddAnimation(kPlayPopup, 1.4f));
        return data;
    }

    // Two bouncy breaths with the arms a little raised and a smile in the bubble.
    private static void AddIdleHappy(PuppetAnimation a)
    {
        const float kDuration = 3.2f;
        a.Move(kHip, kDuration, 0f, 0f, 0f, 4f, 0f, 0f, 0f, 4f, 0f, 0f)
            .Stretch(kBody, kDuration, 1f, 1f, 0.98f, 1.04f, 1.02f, 0.98f, 0.98f, 1.04f, 1f, 1f)
            .Turn(kHead, kDuration, 0f, 5f, 0f, -5f, 0f)
            .Turn(kArmLeft, kDuration, -12f, -22f, -12f, -22f, -12f)
            .Turn(kArmRight, kDuration, 12f, 22f, 12f, 22f, 12f)
            .Mood("face-happy", 0.2f, 2.7f, kDuration);
    }

    // A slump: the head hangs and tilts, the arms fall in, slow shallow breaths and a broken heart.
    internal static void AddIdleSad(PuppetAnimation a, float duration, bool fades)
    {
        a.Move(kHead, duration, 0f, -5f, 0f, -7f, 0f, -5f)
            .Turn(kHead, duration, -7f, -10f, -7f)
            .Move(kHip, duration, 0f, -2f, 0f, -3f, 0f, -2f)
            .Stretch(kBody, duration, 1.02f, 0.96f, 1.01f, 0.975f, 1.02f, 0.96f)
            .Turn(kArmLeft, duration, 7f, 5f, 7f)
            .Turn(kArmRight, duration, -7f, -5f, -7f)
            .Mood("heart-broken", fades ? 0.3f : 0f, fades ? duration - 0.5f : -1f, duration);
    }

    // Glances left and right, a hand to the chest, and a drop of sweat.
    private static void AddIdleWorried(PuppetAnimation a)
    {
        const float kDuration = 2.4f;
        a.Breathe(kDuration, 0.6f, 0f)
            .Move(kHead, kDuration, 0f, 0f, -4f, 0f, -4f, 0f, 4f, 0f, 4f, 0f, 0f, 0f)
            .Turn(kHead, kDuration, 0f, 4f, 4f, -4f, -4f, 0f)
            .Turn(kArmRight, kDuration, 30f, 36f, 30f)
            .Sweat(kDuration)
            .Mood("face-worried", 0f, -1f, kDuration);
    }

    // Stamping with shaking fists, the head flushed red.
    internal static void AddAngry(PuppetAnimation a)
    {
        const float kDuration = 1f;
        a.Move(kHip, kDuration, 0f, 0f, 0f, -4f, 0f, 0f, 0f, -4f, 0f, 0f)
            .Turn(kBody, kDuration, 0f, 3f, -3f, 3f, -3f, 0f)
            .Turn(kHead, kDuration, 0f, -5f, 5f, -5f, 5f, 0f)
            .Turn(kArmLeft, kDuration, 14f, 10f, 14f, 10f, 14f)
            .Turn(kArmRight, kDuration, -14f, -10f, -14f, -10f, -14f)
            .Turn(kLegRight, kDuration, 0f, 6f, 0f, 6f, 0f)
            .Fume(kDuration)
            .Mood("face-angry", 0f, -1f, kDuration);
    }

    // Tossing the pan: the arm flicks up, the pan hops and stays level, the chef watches it; a "toss" event at the top.
    private static void AddCook(PuppetAnimation a)
    {
        const float kDuration = 1.2f;
        // The resting angle of the arm that holds the pan; the arm and item keys are both offsets
        // from it.
        const float kHeld = 45f;
        // The item name is used both for the slot that shows the pan and for the bone that turns
        // and lifts it. The first hop peaks at 12 at 0.3 seconds and lands at 0.45; the second is
        // half as high and lands at 1. The toss event fires at 0.25, with the arm at its highest.
        a.Attach(kItem, 0f, kPan)
            .Rotate(kArmRight, 0f, kHeld, PuppetMotion.kSoft).Rotate(kArmRight, 0.25f, kHeld + 22f, Ease.OutQuad)
            .Rotate(kArmRight, 0.4f, kHeld - 6f, PuppetMotion.kSoft).Rotate(kArmRight, 0.6f, kHeld, PuppetMotion.kSoft)
            .Rotate(kArmRight, 0.85f, kHeld + 12f, Ease.OutQuad).Rotate(kArmRight, 1f, kHeld - 3f, PuppetMotion.kSoft)
            .Rotate(kArmRight, kDuration, kHeld)
            .Rotate(kItem, 0f, -kHeld - kArmSpread, PuppetMotion.kSoft).Rotate(kItem, 0.25f, -kHeld - kArmSpread - 22f, Ease.OutQuad)
            .Rotate(kItem, 0.4f, -kHeld - kArmSpread + 6f, PuppetMotion.kSoft).Rotate(kItem, 0.6f, -kHeld - kArmSpread, PuppetMotion.kSoft)
            .Rotate(kItem, 0.85f, -kHeld - kArmSpread - 12f, Ease.OutQuad).Rotate(kItem, 1f, -kHeld - kArmSpread + 3f, PuppetMotion.kSoft)
            .Rotate(kItem, kDuration, -kHeld - kArmSpread)
            .Translate(kItem, 0f, 0f, 0f, Ease.OutQuad).Translate(kItem, 0.3f, 0f, 12f, Ease.InQuad).Translate(kItem, 0.45f, 0f, 0f)
            .Translate(kItem, 0.85f, 0f, 6f, Ease.InQuad).Translate(kItem, 1f, 0f, 0f)
            .Turn(kHead, kDuration, -6f, -9f, -6f, -8f, -6f)
            .Turn(kBody, kDuration, -2f, -3f, -2f)
            .Turn(kArmLeft, kDuration, -38f, -42f, -38f)
            .Stretch(kBody, kDuration, 1f, 1f, 0.99f, 1.02f, 1f, 1f)
            .Event(0.25f, "toss");
    }

    // Presenting a covered dish: the arm swings up and holds it level, a little bow, sparkles.
    private static void AddServe(PuppetAnimation a)
    {
        const float kDuration = 1.4f;
        const float kUp = 80f;
        a.Attach(kItem, 0f, kCloche)
            .Rotate(kArmRight, 0f, 0f, Ease.OutBack).Rotate(kArmRight, 0.35f, kUp, PuppetMotion.kSoft)
            .Rotate(kArmRight, 1.05f, kUp + 4f, Ease.InOutQuad).Rotate(kArmRight, kDuration, 0f)
            .Rotate(kItem, 0f, -kArmSpread, Ease.OutBack).Rotate(kItem, 0.35f, -kUp - kArmSpread, PuppetMotion.kSoft)
            .Rotate(kItem, 1.05f, -kUp - kArmSpread - 4f, Ease.InOutQuad).Rotate(kItem, kDuration, -kArmSpread)
            .Rotate(kBody, 0f, 0f, PuppetMotion.kSoft).Rotate(kBody, 0.5f, -4f, PuppetMotion.kSoft).Rotate(kBody, 1.1f, -3f, PuppetMotion.kSoft).Rotate(kBody, kDuration, 0f)
            .Turn(kHead, kDuration, 0f, -7f, -5f, 0f)
            .Turn(kArmLeft, kDuration, 0f, -25f, -25f, 0f)
            .Mood("sparkles", 0.3f, 1.1f, kDuration);
    }

    /// <summary>
    /// Two jumps back to back, each a second long, the second one smaller. The head turns across
    /// both, and the star goes at 1.7 seconds, before the animation ends.
    /// </summary>
    private static void AddGoalAchieved(PuppetAnimation a)
    {
        a.Jump(0f, 1f, 30f, 160f).Jump(1f, 1f, 22f, 140f)
            .Turn(kHead, 2f, 0f, 6f, -6f, 6f, 0f)
            .Mood("star", 0.1f, 1.7f, 2f);
    }

    // A start of dismay, then the slump it holds at its end.
    private static void AddGoalFailed(PuppetAnimation a)
    {
        a.Translate(kHip, 0f, 0f, 0f, Ease.OutQuad).Translate(kHip, 0.2f, 0f, 8f, Ease.InQuad).Translate(kHip, 0.45f, 0f, 0f, PuppetMotion.kSoft).Translate(kHip, 1.6f, 0f, -3f)
            .Rotate(kArmLeft, 0f, 0f, Ease.OutQuad).Rotate(kArmLeft, 0.2f, -45f, PuppetMotion.kSoft).Rotate(kArmLeft, 1.1f, 7f)
            .Rotate(kArmRight, 0f, 0f, Ease.OutQuad).Rotate(kArmRight, 0.2f, 45f, PuppetMotion.kSoft).Rotate(kArmRight, 1.1f, -7f)
            .Translate(kHead, 0.3f, 0f, 0f, PuppetMotion.kSoft).Translate(kHead, 1.2f, 0f, -7f)
            .Rotate(kHead, 0.3f, 0f, PuppetMotion.kSoft).Rotate(kHead, 1.2f, -10f)
            .Scale(kBody, 0.3f, 1f, 1f, PuppetMotion.kSoft).Scale(kBody, 1.2f, 1.02f, 0.96f)
            .Mood("heart-broken", 0.5f, -1f, 1.6f);
    }

    // From the slump back to standing.
    private static void AddGoalFailedToIdle(PuppetAnimation a)
    {
        a.Translate(kHip, 0f, 0f, -3f, PuppetMotion.kSoft).Translate(kHip, 0.8f, 0f, 0f)
            .Rotate(kArmLeft, 0f, 7f, PuppetMotion.kSoft).Rotate(kArmLeft, 0.8f, 0f)
            .Rotate(kArmRight, 0f, -7f, PuppetMotion.kSoft).Rotate(kArmRight, 0.8f, 0f)
            .Translate(kHead, 0f, 0f, -7f, Ease.OutBack).Translate(kHead, 0.6f, 0f, 0f)
            .Rotate(kHead, 0f, -10f, Ease.OutBack).Rotate(kHead, 0.6f, 0f)
            .Scale(kBody, 0f, 1.02f, 0.96f, Ease.OutBack).Scale(kBody, 0.6f, 1f, 1f);
    }

    // A hello: the hand goes up and waves, the body bounces along.
    private static void AddLevelStart(PuppetAnimation a)
    {
        a.Rotate(kArmRight, 0f, 0f, Ease.OutBack).Rotate(kArmRight, 0.3f, 140f, PuppetMotion.kSoft)
            .Rotate(kArmRight, 0.55f, 118f, PuppetMotion.kSoft).Rotate(kArmRight, 0.8f, 140f, PuppetMotion.kSoft)
            .Rotate(kArmRight, 1.05f, 118f, PuppetMotion.kSoft).Rotate(kArmRight, 1.3f, 140f, PuppetMotion.kSoft)
            .Rotate(kArmRight, 1.7f, 140f, PuppetMotion.kSoft).Rotate(kArmRight, 2f, 0f)
            .Move(kHip, 2f, 0f, 0f, 0f, 3f, 0f, 0f, 0f, 3f, 0f, 0f)
            .Turn(kHead, 2f, 0f, -6f, -4f, -6f, 0f)
            .Turn(kArmLeft, 2f, 0f, -8f, 0f)
            .Mood("face-happy", 0.15f, 1.7f, 2f);
    }

    // A jolt back, arms flung out, sweat.
    private static void AddObjectiveFailed(PuppetAnimation a)
    {
        a.Translate(kHip, 0f, 0f, 0f, Ease.OutQuad).Translate(kHip, 0.18f, 4f, 10f, Ease.InQuad).Translate(kHip, 0.4f, 6f, 0f, PuppetMotion.kSoft).Translate(kHip, 1.2f, 0f, 0f)
            .Rotate(kArmLeft, 0f, 0f, Ease.OutBack).Rotate(kArmLeft, 0.2f, -50f, PuppetMotion.kSoft).Rotate(kArmLeft, 1f, -5f, PuppetMotion.kSoft).Rotate(kArmLeft, 1.2f, 0f)
            .Rotate(kArmRight, 0f, 0f, Ease.OutBack).Rotate(kArmRight, 0.2f, 50f, PuppetMotion.kSoft).Rotate(kArmRight, 1f, 5f, PuppetMotion.kSoft).Rotate(kArmRight, 1.2f, 0f)
            .Rotate(kBody, 0f, 0f, Ease.OutQuad).Rotate(kBody, 0.2f, -5f, PuppetMotion.kSoft).Rotate(kBody, 1f, 0f)
            .Scale(kBody, 0f, 1f, 1f, Ease.OutQuad).Scale(kBody, 0.18f, 0.95f, 1.06f, PuppetMotion.kSoft).Scale(kBody, 0.45f, 1f, 1f)
            .Sweat(1.2f)
            .Mood("face-worried", 0.1f, 0.95f, 1.2f);
    }

    // A cheery thumbs up: the arm pumps, the body bobs.
    private static void AddPlayPopup(PuppetAnimation a)
    {
        a.Rotate(kArmRight, 0f, 0f, Ease.OutBack).Rotate(kArmRight, 0.3f, 120f, PuppetMotion.kSoft)
            .Rotate(kArmRight, 0.5f, 105f, PuppetMotion.kSoft).Rotate(kArmRight, 0.7f, 120f, PuppetMotion.kSoft)
            .Rotate(kArmRight, 1.1f, 120f, PuppetMotion.kSoft).Rotate(kArmRight, 1.4f, 0f)
            .Move(kHip, 1.4f, 0f, 0f, 0f, 5f, 0f, 0f, 0f, 3f, 0f, 0f)
            .Stretch(kBody, 1.4f, 1f, 1f, 0.97f, 1.04f, 1f, 1f)
            .Turn(kHead, 1.4f, 0f, -6f, 0f)
            .Mood("thumbs-up", 0.2f, 1.15f, 1.4f);
    }
}
