using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// A named animation of a skeleton, keyed from code: bone turns and moves (added to the setup pose), bone scales
/// (multiplying it), slot attachments, colours and visibility, and named events. A key's ease shapes the way to the
/// next key. Keys naming an unknown bone or slot are left out and noted in the data's problems.
/// </summary>
public sealed class PuppetAnimation
{
    private readonly SkeletonData _data;
    private readonly List<BoneTimeline> _bones = new();
    private readonly List<SlotTimeline> _slots = new();
    private readonly List<PuppetKey<string>> _events = new();
    private readonly float _duration;
    private float _lastKey;

    internal PuppetAnimation(SkeletonData data, string name, float duration)
    {
        _data = data;
        Name = name;
        _duration = duration;
    }

    public string Name { get; }

    /// <summary>Seconds of one run: the duration it was made with, else the time of its last key.</summary>
    public float Duration => _duration > 0f ? _duration : _lastKey;

    public IReadOnlyList<PuppetKey<string>> Events => _events;

    /// <summary>Turns a bone by degrees from its setup rotation.</summary>
    public PuppetAnimation Rotate(string bone, float time, float degrees, Ease ease = Ease.Linear)
    {
        var timeline = Bone(bone);
        if (timeline != null)
        {
            KeySampler.Insert(timeline.Rotations, new PuppetKey<float>(time, degrees, ease));
            Extend(time);
        }
        return this;
    }

    /// <summary>Moves a bone by an offset from its setup position, in its parent's space.</summary>
    public PuppetAnimation Translate(string bone, float time, float x, float y, Ease ease = Ease.Linear)
    {
        var timeline = Bone(bone);
        if (timeline != null)
        {
            KeySampler.Insert(timeline.Translations, new PuppetKey<Vector2>(time, new Vector2(x, y), ease));
            Extend(time);
        }
        return this;
    }

    /// <summary>Scales a bone by factors of its setup scale.</summary>
    public PuppetAnimation Scale(string bone, float time, float x, float y, Ease ease = Ease.Linear)
    {
        var timeline = Bone(bone);
        if (timeline != null)
        {
            KeySampler.Insert(timeline.Scales, new PuppetKey<Vector2>(time, new Vector2(x, y), ease));
            Extend(time);
        }
        return this;
    }

    /// <summary>Shows the skin's attachment of that name on the slot from this time; null shows nothing.</summary>
    public PuppetAnimation Attach(string slot, float time, string attachment)
    {
        var timeline = Slot(slot);
        if (timeline != null)
        {
            KeySampler.Insert(timeline.Attachments, new PuppetKey<string>(time, attachment));
            Extend(time);
        }
        return this;
    }

    /// <summary>The slot's colour (multiplying its attachment), alpha included.</summary>
    public PuppetAnimation Tint(string slot, float time, Color color, Ease ease = Ease.Linear)
    {
        var timeline = Slot(slot);
        if (timeline != null)
        {
            KeySampler.Insert(timeline.Colors, new PuppetKey<Color>(time, color, ease));
            Extend(time);
        }
        return this;
    }

    public PuppetAnimation Show(string slot, float time, bool visible)
    {
        var timeline = Slot(slot);
        if (timeline != null)
        {
            KeySampler.Insert(timeline.Visibility, new PuppetKey<bool>(time, visible));
            Extend(time);
        }
        return this;
    }

    /// <summary>An event raised by the animation state when playback passes this time.</summary>
    public PuppetAnimation Event(float time, string name)
    {
        KeySampler.Insert(_events, new PuppetKey<string>(time, name));
        Extend(time);
        return this;
    }

    /// <summary>Sets the pose at a time of the animation, blended by alpha over what the skeleton holds.</summary>
    internal void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha <= 0f)
        {
            return;
        }
        alpha = MathF.Min(alpha, 1f);
        for (var i = 0; i < _bones.Count; i++)
        {
            _bones[i].Apply(skeleton, time, alpha);
        }
        for (var i = 0; i < _slots.Count; i++)
        {
            _slots[i].Apply(skeleton, time, alpha);
        }
    }

    private void Extend(float time) => _lastKey = MathF.Max(_lastKey, time);

    private BoneTimeline Bone(string name)
    {
        var bone = _data.FindBone(name);
        if (bone == null)
        {
            _data.AddProblem($"animation \"{Name}\" keys the unknown bone \"{name}\"");
            return null;
        }
        for (var i = 0; i < _bones.Count; i++)
        {
            if (_bones[i].BoneIndex == bone.Index)
            {
                return _bones[i];
            }
        }
        var timeline = new BoneTimeline(bone.Index);
        _bones.Add(timeline);
        return timeline;
    }

    private SlotTimeline Slot(string name)
    {
        var slot = _data.FindSlot(name);
        if (slot == null)
        {
            _data.AddProblem($"animation \"{Name}\" keys the unknown slot \"{name}\"");
            return null;
        }
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i].SlotIndex == slot.Index)
            {
                return _slots[i];
            }
        }
        var timeline = new SlotTimeline(slot.Index);
        _slots.Add(timeline);
        return timeline;
    }

    public override string ToString() => Name;
}
