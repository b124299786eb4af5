using System.Numerics;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// Feeds the command line's taps into the host's input as a window's mouse would: a move, a press and a release,
/// which the input spreads over the tap's frame and the next.
/// </summary>
internal sealed class ScriptedTaps
{
    private readonly TapRequest[] _taps;
    private int _next;

    public ScriptedTaps(IReadOnlyList<TapRequest> taps)
    {
        // Stable: taps of one frame keep the order they were given in.
        _taps = (taps ?? Array.Empty<TapRequest>()).OrderBy(t => t.Frame).ToArray();
    }

    /// <summary>Called before the host runs the given frame.</summary>
    public void BeforeFrame(int frame, HostInput input)
    {
        while (_next < _taps.Length && _taps[_next].Frame <= frame)
        {
            var tap = _taps[_next++];
            var point = new Vector2(tap.X, tap.Y);
            input.QueuePointer(PointerEventKind.Move, point);
            input.QueuePointer(PointerEventKind.Down, point);
            input.QueuePointer(PointerEventKind.Up, point);
        }
    }
}
