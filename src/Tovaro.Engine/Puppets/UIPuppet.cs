using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// A puppet inside a canvas: its skeleton drawn from the element's pivot in canvas units, in hierarchy order,
/// faded by canvas groups and clipped by masks. Its slots may use sprites of several textures. Taps pass through.
/// </summary>
public sealed class UIPuppet : Graphic
{
    private PuppetInstance _instance;

    public UIPuppet()
    {
        RaycastTarget = false;
    }

    public SkeletonData SkeletonData
    {
        get => Instance.Data;
        set => Instance.SetData(value);
    }

    /// <summary>The skin by name; null is the default skin. An unknown name is logged and the skin stays.</summary>
    public string Skin
    {
        get => Instance.SkinName;
        set => Instance.SetSkin(value);
    }

    public Skeleton Skeleton => Instance.Skeleton;
    public AnimationState State => Instance.State;

    /// <summary>The animation state's time scale; 0 freezes the puppet.</summary>
    public float TimeScale
    {
        get => Instance.State.TimeScale;
        set => Instance.State.TimeScale = value;
    }

    /// <summary>Animates on real time, so a puppet in a popup over a paused game still moves.</summary>
    public bool UseUnscaledTime { get; set; }

    private PuppetInstance Instance
    {
        get
        {
            if (_instance == null || !ReferenceEquals(_instance.Owner, this))
            {
                _instance = new PuppetInstance(this, Host?.Console, _instance);
            }
            return _instance;
        }
    }

    protected internal override void LateUpdate()
    {
        var time = Host.Time;
        Instance.Step(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    // The pose changes every frame and spans textures, so it goes straight into the draw list.
    protected override void OnPopulateMesh(MeshBuffer mesh, Rect rect)
    {
    }

    internal override void Draw(DrawList list, in Matrix3x2 toScreen, float alpha, RectInt cull)
    {
        var tint = Color * StateTint;
        tint.A *= alpha;
        if (tint.A > 0.001f)
        {
            Instance.Skeleton.Draw(list, toScreen, tint);
        }
    }
}
