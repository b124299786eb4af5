/*
 * Builds a fresh progress model on every enable, gives it to the bar and raises IsTimeToAnimate
 * from a routine after a wait. State and the three dot sprites are read at enable time, so a later
 * change to them shows up with the next enable.
 */
using System.Collections;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>
/// A preview of the food-truck bar for designers: when enabled it shows one of three set-ups and, 1.5 s later,
/// lets the bar play it.
/// </summary>
public sealed class FoodTruckProgressTester : BehaviourComponent
{
    public enum TestState
    {
        Win = 0,
        Lose = 1,
        Static = 2,
    }

    public const float kWaitSeconds = 1.5f;

    private FoodTruckProgressModel _model;

    public TestState State { get; set; }

    [TemplateField] public FoodTruckProgressView ProgressView { get; set; }

    public AsyncSprite LockedDot { get; set; }
    public AsyncSprite CurrentDot { get; set; }
    public AsyncSprite CompletedDot { get; set; }

    public FoodTruckProgressModel Model => _model;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Win rises from level 2 to 3 and Lose falls from 4 to 1; any other value rests at 4,
        // since the bar does not animate a Static model even once the flag is raised.
        _model = State switch
        {
            TestState.Win => Build(2, 3, FoodTruckAnimationState.LevelUpAnimation),
            TestState.Lose => Build(4, 1, FoodTruckAnimationState.LevelFallAnimation),
            _ => Build(4, 1, FoodTruckAnimationState.Static),
        };
        ProgressView.Model = _model;
        StartRoutine(AnimateLater());
    }

    private FoodTruckProgressModel Build(int from, int to, FoodTruckAnimationState state) => new()
    {
        FromLevel = from,
        ToLevel = to,
        State = state,
        LockedDot = LockedDot,
        CurrentDot = CurrentDot,
        CompletedDot = CompletedDot,
    };

    private IEnumerator AnimateLater()
    {
        yield return new WaitForSeconds(kWaitSeconds);
        _model.IsTimeToAnimate = true;
        // Setting the flag alone changes nothing on screen; the notification makes the bar read
        // the model again.
        _model.SetChanged();
    }
}
