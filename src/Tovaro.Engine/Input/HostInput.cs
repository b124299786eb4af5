using System.Numerics;

namespace Tovaro.Engine;

public enum PointerEventKind
{
    Down,
    Up,
    Move,
}

public enum HostKey
{
    Back,
    Enter,
    Space,
    Backquote,
    F1,
    F2,
    F3,
}

/// <summary>
/// Pointer and key state per frame. The backend queues raw events; <see cref="Commit"/> moves at most one
/// press or release per frame into the state, so a tap shorter than a frame still gives a down frame and an up frame.
/// </summary>
public sealed class HostInput
{
    private readonly object _lock = new();
    private readonly Queue<(PointerEventKind kind, Vector2 position)> _pointerQueue = new();
    private readonly Queue<(HostKey key, bool down)> _keyQueue = new();
    private static readonly int kKeyCount = Enum.GetValues<HostKey>().Length;
    private readonly bool[] _keyHeld = new bool[kKeyCount];
    private readonly bool[] _keyDown = new bool[kKeyCount];
    private readonly bool[] _keyUp = new bool[kKeyCount];
    private readonly System.Text.StringBuilder _textQueue = new();
    private char[] _typed = new char[16];
    private int _typedCount;
    private Vector2 _previousPointerPosition;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public int PendingEvents
    {
        get
        {
            lock (_lock)
            {
                return _pointerQueue.Count + _keyQueue.Count;
            }
        }
    }

    /// <summary>The desktop has one pointer; the flag is kept for the game's own settings.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The pointer seen as touches: one while it is held and in the frame of its release, none otherwise.</summary>
    public int TouchCount => PointerHeld || PointerUp ? 1 : 0;

    /// <summary>The pointer as touch 0 of this frame; see <see cref="TouchCount"/>.</summary>
    public HostTouch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        var phase = PointerDown ? TouchPhase.Began
            : PointerUp ? TouchPhase.Ended
            : PointerPosition != _previousPointerPosition ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new HostTouch(0, PointerPosition, phase);
    }

    public bool GetKey(HostKey key) => _keyHeld[(int)key];
    public bool GetKeyDown(HostKey key) => _keyDown[(int)key];
    public bool GetKeyUp(HostKey key) => _keyUp[(int)key];

    /// <summary>
    /// Text typed since the previous frame, as the window's text input reports it: '\b' stands for Backspace and
    /// '\r' or '\n' for Enter. Valid for the current frame.
    /// </summary>
    public ReadOnlySpan<char> TypedText => new(_typed, 0, _typedCount);

    /// <summary>Queues typed text; it is committed at the next frame as a whole.</summary>
    public void QueueText(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        lock (_lock)
        {
            _textQueue.Append(text);
        }
    }

    /// <summary>Queues a pointer event in virtual-screen pixels.</summary>
    public void QueuePointer(PointerEventKind kind, Vector2 position)
    {
        lock (_lock)
        {
            _pointerQueue.Enqueue((kind, position));
        }
    }

    public void QueueKey(HostKey key, bool down)
    {
        lock (_lock)
        {
            _keyQueue.Enqueue((key, down));
        }
    }

    /// <summary>Frame step 3.</summary>
    public void Commit()
    {
        PointerDown = false;
        PointerUp = false;
        _previousPointerPosition = PointerPosition;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        lock (_lock)
        {
            CommitText();
            while (_pointerQueue.Count > 0 && !PointerDown && !PointerUp)
            {
                var (kind, position) = _pointerQueue.Peek();
                if (kind == PointerEventKind.Move)
                {
                    _pointerQueue.Dequeue();
                    PointerPosition = position;
                    continue;
                }
                var isDown = kind == PointerEventKind.Down;
                if (isDown == PointerHeld)
                {
                    // A repeated press or release changes nothing.
                    _pointerQueue.Dequeue();
                    PointerPosition = position;
                    continue;
                }
                _pointerQueue.Dequeue();
                PointerPosition = position;
                PointerHeld = isDown;
                PointerDown = isDown;
                PointerUp = !isDown;
            }
            var changed = 0;
            while (_keyQueue.Count > 0)
            {
                var (key, down) = _keyQueue.Peek();
                var index = (int)key;
                if (_keyHeld[index] == down)
                {
                    _keyQueue.Dequeue();
                    continue;
                }
                if ((changed & (1 << index)) != 0)
                {
                    break;
                }
                _keyQueue.Dequeue();
                changed |= 1 << index;
                _keyHeld[index] = down;
                _keyDown[index] = down;
                _keyUp[index] = !down;
            }
        }
    }

    private void CommitText()
    {
        _typedCount = _textQueue.Length;
        if (_typed.Length < _typedCount)
        {
            _typed = new char[Math.Max(_typedCount, _typed.Length * 2)];
        }
        _textQueue.CopyTo(0, _typed, 0, _typedCount);
        _textQueue.Clear();
    }
}
