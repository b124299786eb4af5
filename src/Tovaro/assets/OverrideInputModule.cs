using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>UI input for the test bots: whole clicks and drags at screen points, through the host's event system.</summary>
public sealed class OverrideInputModule
{
    private readonly EventSystem _eventSystem;

    public OverrideInputModule(EventSystem eventSystem)
    {
        _eventSystem = eventSystem;
    }

    /// <summary>A press and a release at the point in one step.</summary>
    public void ClickAt(float x, float y) => _eventSystem?.SimulateClick(new Vector2(x, y));

    /// <summary>Drags from (x, y) by (x1, y1), the drag going to the target; the first call presses.</summary>
    public void DragAtTo(float x, float y, float x1, float y1, SceneObject target)
    {
        if (_eventSystem == null)
        {
            return;
        }
        if (!_eventSystem.IsPressing)
        {
            _eventSystem.SimulatePress(new Vector2(x, y), target);
        }
        _eventSystem.SimulateMove(new Vector2(x + x1, y + y1));
    }

    /// <summary>Ends the drag at (x, y) moved by (x1, y1).</summary>
    public void EndDrag(float x, float y, float x1, float y1, SceneObject target)
    {
        if (_eventSystem == null)
        {
            return;
        }
        if (!_eventSystem.IsPressing)
        {
            _eventSystem.SimulatePress(new Vector2(x, y), target);
        }
        _eventSystem.SimulateRelease(new Vector2(x + x1, y + y1));
    }
}
