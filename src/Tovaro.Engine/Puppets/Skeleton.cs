using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// One puppet's pose over its <see cref="SkeletonData"/>: every bone's local pose and world transform (in the
/// puppet's own space, y up) and every slot's attachment, colour and visibility under the active skin.
/// </summary>
public sealed class Skeleton
{
    private readonly BonePose[] _bones;
    private readonly Matrix3x2[] _world;
    private readonly SlotPose[] _slots;
    private readonly HostConsole _console;
    private HashSet<string> _reported;
    private Skin _skin;
    private bool _skinChanged = true;

    public Skeleton(SkeletonData data, HostConsole console = null)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        _console = console;
        _bones = new BonePose[data.Bones.Count];
        _world = new Matrix3x2[data.Bones.Count];
        _slots = new SlotPose[data.Slots.Count];
        _skin = data.DefaultSkin;
        data.ReportProblems(console);
        SetToSetupPose();
        UpdateWorldTransforms();
    }

    public SkeletonData Data { get; }
    public Skin Skin => _skin;
    public int BoneCount => _bones.Length;
    public int SlotCount => _slots.Length;

    /// <summary>Switches the look; an unknown name is logged and the current skin stays.</summary>
    public bool SetSkin(string name)
    {
        var skin = name == null ? Data.DefaultSkin : Data.FindSkin(name);
        if (skin == null)
        {
            Report("skin:" + name, $"Puppet {Data.Name} has no skin \"{name}\"; it keeps \"{_skin.Name}\".");
            return false;
        }
        if (skin != _skin)
        {
            _skin = skin;
            _skinChanged = true;
            UpdateWorldTransforms();
        }
        return true;
    }

    /// <summary>As new: the default skin and the setup pose, world transforms included.</summary>
    internal void Reset()
    {
        _skin = Data.DefaultSkin;
        _skinChanged = true;
        _reported?.Clear();
        SetToSetupPose();
        UpdateWorldTransforms();
    }

    /// <summary>Puts every bone and slot back to the data's setup pose (world transforms follow on the next update).</summary>
    public void SetToSetupPose()
    {
        var bones = Data.Bones;
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = bones[i];
            _bones[i] = new BonePose { X = bone.X, Y = bone.Y, Rotation = bone.Rotation, ScaleX = bone.ScaleX, ScaleY = bone.ScaleY };
        }
        var slots = Data.Slots;
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var slot = ref _slots[i];
            slot.AttachmentName = slots[i].Attachment;
            slot.Color = slots[i].Color;
            slot.Visible = true;
        }
    }

    /// <summary>Bones' world transforms from their local poses, parents first, and the attachments of the slots.</summary>
    public void UpdateWorldTransforms()
    {
        var bones = Data.Bones;
        for (var i = 0; i < _bones.Length; i++)
        {
            ref readonly var pose = ref _bones[i];
            var local = Matrix3x2.CreateScale(pose.ScaleX, pose.ScaleY)
                        * Matrix3x2.CreateRotation(pose.Rotation * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(pose.X, pose.Y);
            var parent = bones[i].Parent;
            _world[i] = parent == null ? local : local * _world[parent.Index];
        }
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var slot = ref _slots[i];
            if (_skinChanged || !ReferenceEquals(slot.ResolvedName, slot.AttachmentName))
            {
                slot.ResolvedName = slot.AttachmentName;
                slot.Attachment = Resolve(i, slot.AttachmentName);
            }
        }
        _skinChanged = false;
    }

    /// <summary>A bone's index, or -1 (logged once) when there is none of that name.</summary>
    public int FindBone(string name)
    {
        var bone = Data.FindBone(name);
        if (bone == null)
        {
            Report("bone:" + name, $"Puppet {Data.Name} has no bone \"{name}\".");
            return -1;
        }
        return bone.Index;
    }

    public int FindSlot(string name)
    {
        var slot = Data.FindSlot(name);
        if (slot == null)
        {
            Report("slot:" + name, $"Puppet {Data.Name} has no slot \"{name}\".");
            return -1;
        }
        return slot.Index;
    }

    public BonePose GetBonePose(int index) => _bones[index];

    /// <summary>The bone's transform into the puppet's own space.</summary>
    public Matrix3x2 GetBoneWorld(int index) => _world[index];

    /// <summary>Where the bone is in the puppet's own space; the origin for an unknown bone.</summary>
    public Vector2 GetBoneWorldPosition(string bone)
    {
        var index = FindBone(bone);
        return index < 0 ? Vector2.Zero : _world[index].Translation;
    }

    /// <summary>The bone's turn in the puppet's own space, in degrees.</summary>
    public float GetBoneWorldRotation(string bone)
    {
        var index = FindBone(bone);
        return index < 0 ? 0f : MathF.Atan2(_world[index].M12, _world[index].M11) * 180f / MathF.PI;
    }

    /// <summary>The attachment a slot shows now, or null when it shows none or is hidden.</summary>
    public PuppetAttachment GetAttachment(string slot)
    {
        var index = FindSlot(slot);
        if (index < 0)
        {
            return null;
        }
        ref readonly var pose = ref _slots[index];
        return pose.Visible ? pose.Attachment : null;
    }

    public Color GetSlotColor(string slot)
    {
        var index = FindSlot(slot);
        return index < 0 ? Color.White : _slots[index].Color;
    }

    internal ref BonePose PoseOf(int index) => ref _bones[index];

    internal ref SlotPose SlotOf(int index) => ref _slots[index];

    /// <summary>Each shown slot as a quad, in drawing order, through the given transform from the puppet's space.</summary>
    internal void Draw(DrawList list, in Matrix3x2 toScreen, Color tint)
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            ref readonly var slot = ref _slots[i];
            var attachment = slot.Attachment;
            if (!slot.Visible || attachment?.Sprite == null)
            {
                continue;
            }
            var color = slot.Color * attachment.Color * tint;
            if (color.A <= 0.001f)
            {
                continue;
            }
            var sprite = attachment.Sprite;
            var matrix = attachment.LocalMatrix * _world[Data.Slots[i].Bone.Index] * toScreen;
            Corners(attachment, out var min, out var max);
            var uv = sprite.UV;
            list.AddQuad(sprite.Texture,
                Vector2.Transform(new Vector2(min.X, max.Y), matrix), Vector2.Transform(max, matrix),
                Vector2.Transform(new Vector2(max.X, min.Y), matrix), Vector2.Transform(min, matrix),
                uv.X, uv.Y, uv.Z, uv.W, color);
        }
    }

    /// <summary>The box around every shown attachment, through the transform from the puppet's space.</summary>
    internal bool Extent(in Matrix3x2 toSpace, out Vector2 low, out Vector2 high)
    {
        low = new Vector2(float.MaxValue);
        high = new Vector2(float.MinValue);
        var any = false;
        for (var i = 0; i < _slots.Length; i++)
        {
            ref readonly var slot = ref _slots[i];
            var attachment = slot.Attachment;
            if (!slot.Visible || attachment?.Sprite == null)
            {
                continue;
            }
            var matrix = attachment.LocalMatrix * _world[Data.Slots[i].Bone.Index] * toSpace;
            Corners(attachment, out var min, out var max);
            Include(ref low, ref high, Vector2.Transform(min, matrix));
            Include(ref low, ref high, Vector2.Transform(max, matrix));
            Include(ref low, ref high, Vector2.Transform(new Vector2(min.X, max.Y), matrix));
            Include(ref low, ref high, Vector2.Transform(new Vector2(max.X, min.Y), matrix));
            any = true;
        }
        return any;
    }

    private static void Include(ref Vector2 low, ref Vector2 high, Vector2 point)
    {
        low = Vector2.Min(low, point);
        high = Vector2.Max(high, point);
    }

    // The sprite's pivot sits on the attachment's point.
    private static void Corners(PuppetAttachment attachment, out Vector2 min, out Vector2 max)
    {
        var size = attachment.Size;
        min = -attachment.Sprite.Pivot * size;
        max = min + size;
    }

    private PuppetAttachment Resolve(int slot, string name)
    {
        if (name == null)
        {
            return null;
        }
        var attachment = _skin.GetAttachment(slot, name);
        if (attachment != null || _skin.Contains(slot, name))
        {
            return attachment;
        }
        attachment = Data.DefaultSkin.GetAttachment(slot, name);
        if (attachment == null && !Data.DefaultSkin.Contains(slot, name))
        {
            Report("attachment:" + _skin.Name + "/" + name, $"Puppet {Data.Name}, skin \"{_skin.Name}\": slot \"{Data.Slots[slot].Name}\" has no attachment \"{name}\"; it shows nothing.");
        }
        return attachment;
    }

    private void Report(string key, string message)
    {
        if (_console == null)
        {
            return;
        }
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(key))
        {
            _console.Write(LogKind.Warning, message);
        }
    }
}
