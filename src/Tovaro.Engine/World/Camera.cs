using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// An orthographic camera over the world's y-up units, centred on its object. Screen points are virtual-screen pixels
/// (origin top left, y down, as the input reports them); viewport points run from (0,0) at the bottom left to (1,1)
/// at the top right.
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = MathF.Max(value, 0.0001f);
    }

    /// <summary>Cameras draw in increasing depth; the lowest main camera is <see cref="WorldSystem.MainCamera"/>.</summary>
    public int Depth { get; set; }

    public bool IsMain { get; set; } = true;

    /// <summary>Width over height of the view (the virtual screen's).</summary>
    public float Aspect => (float)Host.Screen.Width / Host.Screen.Height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Host.Screen.Height / (2f * _orthographicSize);

    /// <summary>The world's visible rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var centre = SceneObject.Position;
            var height = 2f * _orthographicSize;
            var width = height * Aspect;
            return new Rect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);
        }
    }

    /// <summary>World space to screen pixels.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            Matrix3x2.Invert(SceneObject.LocalToWorld, out var view);
            var ppu = PixelsPerUnit;
            return view * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.5f);
        }
    }

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    /// <summary>The world point under a screen point, at z 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => new(ScreenToWorld2D(screen), 0f);

    public Vector3 ViewportToWorld(Vector2 viewport) =>
        ScreenToWorld(new Vector2(viewport.X * Host.Screen.Width, (1f - viewport.Y) * Host.Screen.Height));

    public Vector2 WorldToViewport(Vector3 world)
    {
        var screen = WorldToScreen(world);
        return new Vector2(screen.X / Host.Screen.Width, 1f - screen.Y / Host.Screen.Height);
    }

    internal Vector2 ScreenToWorld2D(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inverse);
        return Vector2.Transform(screen, inverse);
    }

    /// <summary>Overlay canvases live in screen pixels with y up: the screen point mirrored vertically.</summary>
    internal static Vector2 OverlayScreenToWorld(Host host, Vector2 screen) => new(screen.X, host.Screen.Height - screen.Y);

    internal static Matrix3x2 OverlayWorldToScreen(Host host) =>
        Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, host.Screen.Height);

    protected internal override void OnEnable() => Host.World.Register(this);

    protected internal override void OnDisable() => Host.World.Unregister(this);
}
