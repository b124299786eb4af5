using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// A small level dot on a map: active (with up to three stars), current (shaking with sparkles), disabled, special
/// or completed. Until something else installs a click handler, a click cycles its looks.
/// </summary>
public sealed class LevelDotView : BehaviourComponent, ILevelDotView, IPointerClickHandler
{
    public const string kParseFailureFormat = "{0}: Cant parse Level Number for {1}, as it empty or non integer ";

    public int LevelID { get; set; }
    [TemplateField] public SceneObject Body { get; set; }
    [TemplateField] public SceneObject ActiveDot { get; set; }
    [TemplateField] public SceneObject DisabledDot { get; set; }
    [TemplateField] public SceneObject SpecialDot { get; set; }
    [TemplateField] public SceneObject StarsHolder { get; set; }
    [TemplateField] public SceneObject OneStar { get; set; }
    [TemplateField] public SceneObject TwoStars { get; set; }
    [TemplateField] public SceneObject ThreeStars { get; set; }
    public WorldText LevelNumber { get; set; }
    public Collider2D Collider { get; set; }
    public ParticleSystem VisualEffect { get; set; }

    private LevelDotViewStateMachine _stateMachine;
    private ILevelDotClickHandler _clickHandler;

    public event Action OnViewEnable;
    public event Action OnViewDisable;

    /// <summary>The state the dot shows, once started.</summary>
    public DotStates? CurrentState => (_stateMachine?.State as LevelDotState)?.State;

    protected override void OnStart() => Init(DotStates.Active);

    public void Init(DotStates initeialState)
    {
        _stateMachine = new LevelDotViewStateMachine(this);
        _stateMachine.ChangeViewState(initeialState);
        SetStars(0);
        _clickHandler = new LevelDotTestHandler(this);
    }

    public void DisplayState(DotStates state) => _stateMachine?.ChangeViewState(state);

    public void SetStars(int value)
    {
        OneStar?.SetActive(value == 1);
        TwoStars?.SetActive(value == 2);
        ThreeStars?.SetActive(value == 3);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        Host.Console.Write(LogKind.Log, "Click detected on " + SceneObject.Name);
        _clickHandler?.OnClick(null);
    }

    protected override void OnEnable() => OnViewEnable.SafeInvoke();

    protected override void OnDisable()
    {
        OnViewDisable.SafeInvoke();
        Host.Tweening.Kill(SceneObject);
        // A pop cut off here would leave the dot part-grown for good once shown again; every look ends at full size.
        SceneObject.LocalScale = Vector3.One;
    }

    /// <summary>For map authors: reads the dot's number from its text.</summary>
    public void GetLevelIDFromNumber()
    {
        try
        {
            LevelID = int.Parse(LevelNumber?.Text, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or ArgumentNullException or OverflowException)
        {
            LevelID = 0;
            Host.Console.Write(LogKind.Log, string.Format(kParseFailureFormat, error.Message, LevelID));
        }
    }
}
