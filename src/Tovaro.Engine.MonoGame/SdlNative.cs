using System.Reflection;
using System.Runtime.InteropServices;

namespace Tovaro.Engine.MonoGame;

/// <summary>The few calls we make into the SDL library that MonoGame ships and has already loaded.</summary>
internal static class SdlNative
{
    private const string kLibrary = "SDL2";

    public const uint kMouseMotion = 0x400;
    public const uint kMouseButtonDown = 0x401;
    public const uint kMouseButtonUp = 0x402;
    public const uint kKeyDown = 0x300;
    public const uint kKeyUp = 0x301;
    public const byte kButtonLeft = 1;
    public const int kKeyEscape = 27;
    /// <summary>SDL's key codes of the function keys: the scan code with bit 30 set.</summary>
    public const int kKeyF1 = 0x40000000 | 58;
    public const int kKeyF2 = 0x40000000 | 59;
    public const int kKeyF3 = 0x40000000 | 60;

    // Byte offsets inside SDL_Event, the same in SDL 2.0 on every platform.
    public const int kMouseButtonOffset = 16;
    public const int kMouseXOffset = 20;
    public const int kMouseYOffset = 24;
    public const int kKeyRepeatOffset = 13;
    public const int kKeySymOffset = 20;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(kLibrary, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void AddEventWatch(IntPtr filter, IntPtr userData);

    [DllImport(kLibrary, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DelEventWatch(IntPtr filter, IntPtr userData);

    static SdlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);
    }

    // .NET would look for libSDL2.so; MonoGame ships the library under its versioned name beside the app.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != kLibrary)
        {
            return IntPtr.Zero;
        }
        var file = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var baseDirectory = AppContext.BaseDirectory;
        string[] candidates =
        {
            Path.Combine(baseDirectory, "runtimes", os + "-" + arch, "native", file),
            Path.Combine(baseDirectory, "runtimes", os, "native", file),
            Path.Combine(baseDirectory, file),
            file,
        };
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out var handle))
            {
                return handle;
            }
        }
        return IntPtr.Zero;
    }
}
