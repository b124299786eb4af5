using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// Moves the window's mouse and keys into the host's input, in virtual pixels. SDL's event watch sees every
/// button event, so a tap shorter than a frame survives; where the watch cannot be installed, MonoGame's
/// polling stands in.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private readonly HostInput _input;
    private readonly HostConsole _console;
    private readonly SdlNative.EventFilter _filter;
    private IntPtr _filterPointer;
    private Letterbox _letterbox;
    private bool _polledPressed;
    private static readonly (Keys Key, HostKey HostKey)[] kPolledKeys =
    {
        (Keys.Escape, HostKey.Back), (Keys.F1, HostKey.F1), (Keys.F2, HostKey.F2), (Keys.F3, HostKey.F3),
    };
    private readonly bool[] _polledKeys = new bool[kPolledKeys.Length];
    private int _polledX = int.MinValue;
    private int _polledY = int.MinValue;

    public WindowInput(HostInput input, HostConsole console)
    {
        _input = input;
        _console = console;
        // Held in a field: SDL keeps the pointer for as long as the watch is installed.
        _filter = OnSdlEvent;
    }

    public bool UsesEventWatch => _filterPointer != IntPtr.Zero;

    /// <summary>The window's letterbox in window coordinates (those of mouse events).</summary>
    public Letterbox Letterbox
    {
        get => _letterbox;
        set => _letterbox = value;
    }

    public void Install()
    {
        try
        {
            var pointer = Marshal.GetFunctionPointerForDelegate(_filter);
            SdlNative.AddEventWatch(pointer, IntPtr.Zero);
            _filterPointer = pointer;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            _console.Write(LogKind.Warning, "SDL's event watch is not available (" + e.Message + "); taps shorter than a frame may be lost.");
        }
    }

    /// <summary>Called from Update; with the watch installed only its events matter.</summary>
    public void Poll()
    {
        if (UsesEventWatch)
        {
            return;
        }
        var mouse = Mouse.GetState();
        if (mouse.X != _polledX || mouse.Y != _polledY)
        {
            _polledX = mouse.X;
            _polledY = mouse.Y;
            _input.QueuePointer(PointerEventKind.Move, _letterbox.ToVirtual(mouse.X, mouse.Y));
        }
        var pressed = mouse.LeftButton == ButtonState.Pressed;
        if (pressed != _polledPressed)
        {
            _polledPressed = pressed;
            _input.QueuePointer(pressed ? PointerEventKind.Down : PointerEventKind.Up, _letterbox.ToVirtual(mouse.X, mouse.Y));
        }
        var keyboard = Keyboard.GetState();
        for (var i = 0; i < kPolledKeys.Length; i++)
        {
            var down = keyboard.IsKeyDown(kPolledKeys[i].Key);
            if (down != _polledKeys[i])
            {
                _polledKeys[i] = down;
                _input.QueueKey(kPolledKeys[i].HostKey, down);
            }
        }
    }

    /// <summary>The keys the game hears: Escape as the back key, and the testers' function keys.</summary>
    internal static HostKey? ToHostKey(int sdlKey) => sdlKey switch
    {
        SdlNative.kKeyEscape => HostKey.Back,
        SdlNative.kKeyF1 => HostKey.F1,
        SdlNative.kKeyF2 => HostKey.F2,
        SdlNative.kKeyF3 => HostKey.F3,
        _ => null,
    };

    /// <summary>The window's text input, on the main thread while SDL pumps its events.</summary>
    public void OnTextInput(char character, Keys key)
    {
        var typed = ToTyped(character, key);
        if (typed != null)
        {
            _input.QueueText(typed);
        }
    }

    /// <summary>
    /// What a text input event types: Backspace as '\b', either Enter as '\r' (the host's input field reads those),
    /// other control keys (Tab, Escape, Delete) nothing.
    /// </summary>
    internal static string ToTyped(char character, Keys key)
    {
        if (key == Keys.Back || character == '\b')
        {
            return "\b";
        }
        if (key == Keys.Enter || character is '\r' or '\n')
        {
            return "\r";
        }
        return char.IsControl(character) ? null : character.ToString();
    }

    private int OnSdlEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // An exception must not unwind into SDL's pump.
        try
        {
            var type = (uint)Marshal.ReadInt32(sdlEvent);
            switch (type)
            {
                case SdlNative.kMouseMotion:
                    _input.QueuePointer(PointerEventKind.Move, ReadPosition(sdlEvent));
                    break;
                case SdlNative.kMouseButtonDown:
                case SdlNative.kMouseButtonUp:
                    if (Marshal.ReadByte(sdlEvent, SdlNative.kMouseButtonOffset) == SdlNative.kButtonLeft)
                    {
                        var kind = type == SdlNative.kMouseButtonDown ? PointerEventKind.Down : PointerEventKind.Up;
                        _input.QueuePointer(kind, ReadPosition(sdlEvent));
                    }
                    break;
                case SdlNative.kKeyDown:
                case SdlNative.kKeyUp:
                    if (Marshal.ReadByte(sdlEvent, SdlNative.kKeyRepeatOffset) == 0
                        && ToHostKey(Marshal.ReadInt32(sdlEvent, SdlNative.kKeySymOffset)) is { } key)
                    {
                        _input.QueueKey(key, type == SdlNative.kKeyDown);
                    }
                    break;
            }
        }
        catch (Exception e)
        {
            _console.WriteException("Input event failed", e);
        }
        // The watch's return value is ignored; events stay in SDL's queue for MonoGame.
        return 1;
    }

    private System.Numerics.Vector2 ReadPosition(IntPtr sdlEvent) =>
        _letterbox.ToVirtual(Marshal.ReadInt32(sdlEvent, SdlNative.kMouseXOffset), Marshal.ReadInt32(sdlEvent, SdlNative.kMouseYOffset));

    public void Dispose()
    {
        if (_filterPointer != IntPtr.Zero)
        {
            SdlNative.DelEventWatch(_filterPointer, IntPtr.Zero);
            _filterPointer = IntPtr.Zero;
        }
    }
}
