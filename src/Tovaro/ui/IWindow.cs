using System.Numerics;

namespace Tovaro.UI;

/// <summary>A window or popup view as its mediator drives it.</summary>
public interface IWindow
{
    event Action CLOSE_CLICKED;

    event Action SCALE_ANIMATION_COMPLETED;

    /// <summary>A source of (1, 1, 1) asks for the hide animation, any other for the show.</summary>
    void DoScale(Vector3 source, Vector3 target);

    void FireScaleAnimationCompleted();

    bool CanCloseWithBack { get; }

    void BackButtonHandle();
}
