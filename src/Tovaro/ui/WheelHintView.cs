using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A hint bubble with a button that opens the play popup, mirrored towards the side it opens to.</summary>
public class WheelHintView : HintView
{
    [Flags]
    public enum Direction
    {
        Left = 1,
        Right = 2,
        Top = 4,
        Bottom = 8,
    }

    [TemplateField]
    public Button OpenPlayPopupButton { get; set; }

    public void AddListener(Action action)
    {
        if (OpenPlayPopupButton != null && action != null)
        {
            OpenPlayPopupButton.OnClick.AddListener(action);
        }
    }

    public void RemoveAllListeners()
    {
        OpenPlayPopupButton?.OnClick.RemoveAllListeners();
    }

    public Vector3 SetDirection(Direction direction)
    {
        var x = (direction & Direction.Right) != 0 ? 1f : -1f;
        var y = (direction & Direction.Top) != 0 ? 1f : -1f;
        SetScale(x, y);
        return new Vector3(x, y, 1f);
    }

    /// <summary>The text gets the same flip, so that mirrored twice it reads the right way round.</summary>
    public void SetScale(float x, float y)
    {
        SceneObject.LocalScale = new Vector3(x, y, 0f);
        if (InfoTextView != null)
        {
            InfoTextView.SceneObject.LocalScale = new Vector3(x, y, 0f);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RemoveAllListeners();
    }
}
