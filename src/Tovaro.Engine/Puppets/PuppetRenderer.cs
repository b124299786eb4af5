using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// A puppet in the world: its skeleton drawn through every camera at the object's place (skeleton units are the
/// object's own units, so scale the object to size it), sorted like every world renderer. It animates after the
/// frame's update, so animations set in an update show in the same frame.
/// </summary>
public sealed class PuppetRenderer : WorldRenderer
{
    private PuppetInstance _instance;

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

    /// <summary>Animates on real time, so a puppet on a paused game (time scale 0) still moves.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Multiplies every slot's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public override Bounds Bounds
    {
        get
        {
            var position = SceneObject.Position;
            return Skeleton.Extent(SceneObject.LocalToWorld, out var low, out var high)
                ? Bounds.FromMinMax(new Vector3(low, position.Z), new Vector3(high, position.Z))
                : new Bounds(position, Vector3.Zero);
        }
    }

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

    public override void Draw(DrawList list, in Matrix3x2 localToScreen)
    {
        if (Color.A > 0.001f)
        {
            Instance.Skeleton.Draw(list, localToScreen, Color);
        }
    }
}
