/*
 * Draws a flat rectangle, rounded rectangle or disc by scaling its size by the object's world
 * scale and handing the centred shape to the draw list.
 */
using System.Numerics;

namespace Tovaro.Engine;

public enum ShapeKind
{
    Rectangle,
    RoundedRectangle,
    Disc,
}

/// <summary>A flat shape centred on its object's position, sized in virtual pixels and scaled by its object.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Kind = ShapeKind.RoundedRectangle;
    public Vector2 Size = new(100, 100);
    public float CornerRadius = 16;
    public Color Color = Color.White;

    public override void Draw(DrawList list)
    {
        var centre = SceneObject.Position;
        var scale = SceneObject.LossyScale();
        var width = Size.X * scale.X;
        var height = Size.Y * scale.Y;
        switch (Kind)
        {
            case ShapeKind.Disc:
                // The shorter side sets the diameter, so uneven scaling never makes an ellipse:
                // 200 x 100 gives radius 50.
                list.AddDisc(new Vector2(centre.X, centre.Y), MathF.Min(width, height) * 0.5f, Color);
                break;
            case ShapeKind.RoundedRectangle:
                // The radius follows the smaller scale: at scale (2, 1) a radius of 16 stays 16.
                list.AddRoundedRect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height, CornerRadius * MathF.Min(scale.X, scale.Y), Color);
                break;
            default:
                list.AddRect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height, Color);
                break;
        }
    }
}
