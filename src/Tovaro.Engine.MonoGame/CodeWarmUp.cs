/*
 * Uses reflection to have the runtime compile the methods of two fixed lists of types before their
 * first call. Start returns at once; its thread walks both lists in Run, passing each type to
 * Prepare, which passes the type's methods and constructors to PrepareOne. Nothing is returned or
 * signalled, so callers cannot learn when, or whether, a method was prepared.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;
using Microsoft.Xna.Framework.Graphics;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// Compiles, on a worker, the code the window runs up to its first frame (the device's set-up, the effect, textures
/// and buffers, our replay): while the main thread waits on the window system, the first frame's code gets ready.
/// </summary>
internal static class CodeWarmUp
{
    /// <summary>
    /// DeclaredOnly leaves out inherited members, so a base type needs its own entry: Texture2D
    /// does not bring in Texture's methods, which is why both are listed.
    /// </summary>
    private const BindingFlags kMethods = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Names rather than typeof, because some of these types, such as ShaderProgramCache, are
    /// internal to MonoGame. The compiler does not check them: a name that no longer resolves is
    /// skipped silently.
    /// </summary>
    private static readonly string[] kFrameworkTypes =
    {
        "Microsoft.Xna.Framework.Graphics.GraphicsDevice",
        "Microsoft.Xna.Framework.Graphics.BasicEffect",
        "Microsoft.Xna.Framework.Graphics.Effect",
        "Microsoft.Xna.Framework.Graphics.EffectPass",
        "Microsoft.Xna.Framework.Graphics.EffectParameter",
        "Microsoft.Xna.Framework.Graphics.EffectParameterCollection",
        "Microsoft.Xna.Framework.Graphics.EffectTechnique",
        "Microsoft.Xna.Framework.Graphics.EffectHelpers",
        "Microsoft.Xna.Framework.Graphics.Shader",
        "Microsoft.Xna.Framework.Graphics.ShaderProgramCache",
        "Microsoft.Xna.Framework.Graphics.ConstantBuffer",
        "Microsoft.Xna.Framework.Graphics.ConstantBufferCollection",
        "Microsoft.Xna.Framework.Graphics.Texture",
        "Microsoft.Xna.Framework.Graphics.Texture2D",
        "Microsoft.Xna.Framework.Graphics.RenderTarget2D",
        "Microsoft.Xna.Framework.Graphics.VertexBuffer",
        "Microsoft.Xna.Framework.Graphics.DynamicVertexBuffer",
        "Microsoft.Xna.Framework.Graphics.IndexBuffer",
        "Microsoft.Xna.Framework.Graphics.DynamicIndexBuffer",
        "Microsoft.Xna.Framework.Graphics.VertexDeclaration",
        "Microsoft.Xna.Framework.Graphics.SamplerState",
        "Microsoft.Xna.Framework.Graphics.SamplerStateCollection",
        "Microsoft.Xna.Framework.Graphics.BlendState",
        "Microsoft.Xna.Framework.Graphics.RasterizerState",
        "Microsoft.Xna.Framework.Graphics.DepthStencilState",
        "Microsoft.Xna.Framework.Graphics.TextureCollection",
        "Microsoft.Xna.Framework.Graphics.GraphicsResource",
        "Microsoft.Xna.Framework.Matrix",
    };

    private static readonly Type[] kOwnTypes =
    {
        typeof(DrawListRenderer), typeof(TextureCache), typeof(VertexStaging), typeof(HostWindow), typeof(Letterbox),
        typeof(WindowInput), typeof(AudioBackend), typeof(FrameCapture),
    };

    public static void Start()
    {
        // As a background thread it cannot keep the process alive if the game quits first; the low
        // priority favours the main thread when they compete for a core.
        var thread = new Thread(Run) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run()
    {
        var framework = typeof(GraphicsDevice).Assembly;
        foreach (var name in kFrameworkTypes)
        {
            Prepare(framework.GetType(name, throwOnError: false));
        }
        foreach (var type in kOwnTypes)
        {
            Prepare(type);
        }
    }

    // Whatever cannot be compiled ahead is compiled when first called, as it would be anyway: nothing here may
    // take the process down.
    private static void Prepare(Type type)
    {
        // Null is a framework name that was not found; an open generic type has no concrete code
        // to compile.
        if (type == null || type.ContainsGenericParameters)
        {
            return;
        }
        // Guards the listing itself: if GetMethods throws, this type's constructors are skipped
        // too, but Run continues with the next type.
        try
        {
            foreach (var method in type.GetMethods(kMethods))
            {
                PrepareOne(method);
            }
            foreach (var constructor in type.GetConstructors(kMethods))
            {
                PrepareOne(constructor);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    private static void PrepareOne(MethodBase method)
    {
        // Caught per method, so one failure does not cost the type its remaining methods.
        try
        {
            // A method without an IL body, such as a native import, gives null here.
            if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }
}
