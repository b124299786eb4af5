using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// The draw list's vertex as the GPU reads it: the same 20 bytes in the same order, with the colour premultiplied,
/// so a vertex whose colour is opaque is copied as it is.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex : IVertexType
{
    // A two-component position reaches the shader with z 0 and w 1.
    public static readonly VertexDeclaration kDeclaration = new(
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(16, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    public float X;
    public float Y;
    public float U;
    public float V;
    public uint Color;

    readonly VertexDeclaration IVertexType.VertexDeclaration => kDeclaration;
}
