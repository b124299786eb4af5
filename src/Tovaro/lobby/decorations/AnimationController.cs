using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// A sprite-sheet animation of the map: the frame table gives each frame's texture coordinates for a grid of
/// square chunks, so a frame change only points the mesh at another shared array. It runs only while one of its
/// two side edges is in the camera's view; off screen it keeps the frame it had.
/// </summary>
public sealed class AnimationController : BehaviourComponent
{
    public const float kPixelsPerUnit = 100f;

    [TemplateField] public MeshRenderer Renderer { get; set; }
    [TemplateField] public MeshFilter MeshFilter { get; set; }
    public string ImageName { get; set; }
    public int OrderInLayer { get; set; }
    public float ShowTime { get; set; } = 0.2f;
    public float TextureScale { get; set; } = 1f;

    private ImageSizeChunksData _data;
    private (int Width, int Height) _size;
    private int _frame = -1;
    private Camera _camera;
    // The frame names, made with the mesh, so a frame change looks its coordinates up without building a string.
    private string[] _frameKeys = Array.Empty<string>();

    /// <summary>The frame last shown; -1 before the first.</summary>
    public int Frame => _frame;

    protected override void OnEnable()
    {
        // No preview mode here: the host is always playing and the manager has loaded the table at boot.
        _data = AnimationManager.Data;
        _size = (0, 0);
        Renderer.SortingOrder = OrderInLayer;
        _frame = -1;
    }

    protected override void LateUpdate()
    {
        if (_camera == null || _camera.IsDestroyed)
        {
            _camera = Host.World.MainCamera;
        }
        if (_data == null || ImageName == null || _camera == null || !_data.NameToChunksMap.TryGetValue(ImageName, out var chunk))
        {
            return;
        }
        if (chunk.Width != _size.Width || chunk.Height != _size.Height)
        {
            BuildMesh(chunk.Width, chunk.Height, chunk.CountFrames);
            _size = (chunk.Width, chunk.Height);
        }
        if (!IsOnScreen(chunk.Width) || chunk.CountFrames <= 0 || ShowTime <= 0f)
        {
            return;
        }
        var frame = (int)(Host.Time.Time / ShowTime % chunk.CountFrames);
        if (frame == _frame)
        {
            return;
        }
        if (_frameKeys.Length != chunk.CountFrames)
        {
            MakeFrameKeys(chunk.CountFrames);
        }
        if (_data.NameToUvsMap.TryGetValue(_frameKeys[frame], out var uvs))
        {
            _frame = frame;
            MeshFilter.SharedMesh.Uv = uvs;
        }
    }

    private bool IsOnScreen(int width)
    {
        var position = Renderer.SceneObject.Position;
        var half = 0.5f * width / kPixelsPerUnit;
        return InView(position - new Vector3(half, 0f, 0f)) || InView(position + new Vector3(half, 0f, 0f));
    }

    private bool InView(Vector3 point)
    {
        var x = _camera.WorldToViewport(point).X;
        return x >= 0f && x <= 1f;
    }

    /// <summary>A grid of chunk quads centred on the component, four vertices each, for an image of that many pixels.</summary>
    public static Mesh BuildGridMesh(int width, int height, float textureScale)
    {
        var rows = (int)MathF.Ceiling(height / (float)PrepareImageSizes.kChunkSize);
        var columns = (int)MathF.Ceiling(width / (float)PrepareImageSizes.kChunkSize);
        var worldWidth = width / kPixelsPerUnit;
        var worldHeight = height / kPixelsPerUnit;
        var vertices = new Vector3[rows * columns * 4];
        var triangles = new int[rows * columns * 6];
        var k = 0;
        var t = 0;
        for (var r = 0; r < rows; r++)
        {
            var bottom = worldHeight * ((float)r / rows * textureScale - 0.5f);
            var top = worldHeight * ((float)(r + 1) / rows * textureScale - 0.5f);
            for (var c = 0; c < columns; c++)
            {
                var left = worldWidth * ((float)c / columns * textureScale - 0.5f);
                var right = worldWidth * ((float)(c + 1) / columns * textureScale - 0.5f);
                vertices[k] = new Vector3(left, bottom, 0f);
                vertices[k + 1] = new Vector3(left, top, 0f);
                vertices[k + 2] = new Vector3(right, top, 0f);
                vertices[k + 3] = new Vector3(right, bottom, 0f);
                triangles[t++] = k;
                triangles[t++] = k + 1;
                triangles[t++] = k + 2;
                triangles[t++] = k + 2;
                triangles[t++] = k + 3;
                triangles[t++] = k;
                k += 4;
            }
        }
        return new Mesh { Vertices = vertices, Triangles = triangles };
    }

    private void BuildMesh(int width, int height, int frames)
    {
        MeshFilter.SharedMesh = BuildGridMesh(width, height, TextureScale);
        _frame = -1;
        MakeFrameKeys(frames);
    }

    private void MakeFrameKeys(int frames)
    {
        _frameKeys = new string[Math.Max(frames, 0)];
        for (var i = 0; i < _frameKeys.Length; i++)
        {
            _frameKeys[i] = ImageName + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
