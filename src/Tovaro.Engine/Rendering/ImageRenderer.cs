using System.Numerics;

namespace Tovaro.Engine;

/// <summary>A texture drawn centred on its object's position; its native size unless a size is given.</summary>
public sealed class ImageRenderer : Renderer
{
    public Texture Texture;
    public Vector2? Size;
    public Color Color = Color.White;

    public override void Draw(DrawList list)
    {
        if (Texture == null)
        {
            return;
        }
        var centre = SceneObject.Position;
        var scale = SceneObject.LossyScale();
        var size = Size ?? new Vector2(Texture.Width, Texture.Height);
        var width = size.X * scale.X;
        var height = size.Y * scale.Y;
        list.AddImage(Texture, centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height, Color);
    }
}
