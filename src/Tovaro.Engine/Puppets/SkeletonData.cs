namespace Tovaro.Engine;

/// <summary>
/// A puppet built from code: bones (parents first), slots in drawing order, skins and named animations. One data
/// serves any number of puppets. Mistakes in building (an unknown bone, a missing sprite) are kept in
/// <see cref="Problems"/> and logged by the first puppet that shows the data; nothing throws.
/// </summary>
public sealed class SkeletonData
{
    public const string kDefaultSkinName = "default";

    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    private readonly List<Skin> _skins = new();
    private readonly List<string> _problems = new();
    private readonly Dictionary<string, BoneData> _bonesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SlotData> _slotsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PuppetAnimation> _animations = new(StringComparer.Ordinal);
    private readonly List<PuppetAnimation> _animationList = new();
    private int _problemsReported;

    public SkeletonData(string name)
    {
        Name = name ?? string.Empty;
        DefaultSkin = new Skin(this, kDefaultSkinName);
        _skins.Add(DefaultSkin);
    }

    public string Name { get; }
    public Skin DefaultSkin { get; }
    public IReadOnlyList<BoneData> Bones => _bones;
    public IReadOnlyList<SlotData> Slots => _slots;
    public IReadOnlyList<Skin> Skins => _skins;
    public IReadOnlyList<PuppetAnimation> Animations => _animationList;
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Seconds a new animation on a track blends from the one it replaces; 0 switches at once.</summary>
    public float DefaultMix { get; set; }

    /// <summary>A bone under a parent added before it (null: at the puppet's origin).</summary>
    public BoneData AddBone(string name, string parent = null, float x = 0f, float y = 0f, float rotation = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        if (string.IsNullOrEmpty(name) || _bonesByName.ContainsKey(name))
        {
            AddProblem($"bone \"{name}\" is added twice or has no name; the first one is kept");
            return name != null && _bonesByName.TryGetValue(name, out var existing) ? existing : _bones.FirstOrDefault();
        }
        BoneData parentBone = null;
        if (parent != null && !_bonesByName.TryGetValue(parent, out parentBone))
        {
            AddProblem($"bone \"{name}\" names the unknown parent \"{parent}\"; it hangs from the origin");
        }
        var bone = new BoneData(_bones.Count, name, parentBone) { X = x, Y = y, Rotation = rotation, ScaleX = scaleX, ScaleY = scaleY };
        _bones.Add(bone);
        _bonesByName[name] = bone;
        return bone;
    }

    /// <summary>A slot on a bone, drawn above every slot added before it.</summary>
    public SlotData AddSlot(string name, string bone, string attachment = null, Color? color = null)
    {
        if (string.IsNullOrEmpty(name) || _slotsByName.ContainsKey(name))
        {
            AddProblem($"slot \"{name}\" is added twice or has no name; the first one is kept");
            return name != null && _slotsByName.TryGetValue(name, out var existing) ? existing : null;
        }
        if (!_bonesByName.TryGetValue(bone ?? string.Empty, out var boneData))
        {
            AddProblem($"slot \"{name}\" names the unknown bone \"{bone}\"; it is not added");
            return null;
        }
        var slot = new SlotData(_slots.Count, name, boneData, attachment, color ?? Color.White);
        _slots.Add(slot);
        _slotsByName[name] = slot;
        return slot;
    }

    public Skin AddSkin(string name)
    {
        var existing = FindSkin(name);
        if (existing != null)
        {
            return existing;
        }
        var skin = new Skin(this, name);
        _skins.Add(skin);
        return skin;
    }

    /// <summary>A new animation; a name used before is replaced. A duration of 0 lasts until the last key.</summary>
    public PuppetAnimation AddAnimation(string name, float duration = 0f)
    {
        var animation = new PuppetAnimation(this, name, duration);
        if (_animations.TryGetValue(name, out var old))
        {
            _animationList.Remove(old);
        }
        _animations[name] = animation;
        _animationList.Add(animation);
        return animation;
    }

    public BoneData FindBone(string name) => name != null && _bonesByName.TryGetValue(name, out var bone) ? bone : null;

    public SlotData FindSlot(string name) => name != null && _slotsByName.TryGetValue(name, out var slot) ? slot : null;

    public Skin FindSkin(string name)
    {
        for (var i = 0; i < _skins.Count; i++)
        {
            if (string.Equals(_skins[i].Name, name, StringComparison.Ordinal))
            {
                return _skins[i];
            }
        }
        return null;
    }

    public PuppetAnimation FindAnimation(string name) => name != null && _animations.TryGetValue(name, out var animation) ? animation : null;

    internal void AddProblem(string problem) => _problems.Add(problem);

    /// <summary>Logs the build problems once for the data, whoever shows it first.</summary>
    internal void ReportProblems(HostConsole console)
    {
        if (console == null || _problems.Count == 0 || System.Threading.Interlocked.Exchange(ref _problemsReported, 1) == 1)
        {
            return;
        }
        foreach (var problem in _problems)
        {
            console.Write(LogKind.Warning, $"Puppet {Name}: {problem}.");
        }
    }

    public override string ToString() => Name;
}
