using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Assets;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

public sealed class HudTestView : BaseHud
{
    public int Enables { get; private set; }

    protected override void OnEnable() => Enables++;

    protected override void OnDisable()
    {
    }
}

/// <summary>Records its arguments and every show and hide, in one journal shared by all test HUDs of a test.</summary>
public class JournalHudMediator : Mediator<HudTestView>
{
    // One journal per test flow: the tests run in parallel.
    private static readonly System.Threading.AsyncLocal<List<string>> _journal = new();

    public static List<string> Journal => _journal.Value ??= new List<string>();

    public JournalHudMediator()
    {
    }

    public JournalHudMediator(string label, int number)
    {
        Label = label;
        Number = number;
    }

    // Protected: the injector does not reach a base class's private fields.
    [Tovaro.Core.Inject] protected PrefabManager _prefabManager;

    public string Label { get; }
    public int Number { get; }
    public PrefabManager InjectedPrefabManager => _prefabManager;

    protected override void Show() => Journal.Add("show " + GetType().Name);

    protected override void Hide() => Journal.Add("hide " + GetType().Name);
}

public sealed class FirstHudMediator : JournalHudMediator
{
}

public sealed class SecondHudMediator : JournalHudMediator
{
}

public sealed class MissingHudMediator : JournalHudMediator
{
}

/// <summary>A lobby holder whose place comes from its constructor.</summary>
public class HolderHudMediator : JournalHudMediator, ILobbyContainer
{
    private readonly LobbyPosition _position;

    public HolderHudMediator(LobbyPosition position)
    {
        _position = position;
    }

    public List<IHud> Children { get; } = new();

    public LobbyPosition GetLobbyPosition() => _position;

    public void AddChild(IBaseLobbyHudView view, bool isNeedToUpdateLayout) => Children.Add(view);

    public void RemoveChild(IBaseLobbyHudView view) => Children.Remove(view);
}

public sealed class LeftHolderHudMediator : HolderHudMediator
{
    public LeftHolderHudMediator() : base(LobbyPosition.PM)
    {
    }
}

public sealed class RightHolderHudMediator : HolderHudMediator
{
    public RightHolderHudMediator() : base(LobbyPosition.E1)
    {
    }
}

internal static class HudTemplates
{
    /// <summary>A template under "Huds/{name}" with a test HUD view, for each mediator type given.</summary>
    public static void Add(PrefabFixture fixture, params Type[] mediators)
    {
        foreach (var mediator in mediators)
        {
            var template = fixture.AddTemplate(HudManager.GetPath(mediator));
            template.Name = mediator.Name.Replace("HudMediator", string.Empty);
            template.AddComponent<RectTransform>();
            template.AddComponent<HudTestView>();
        }
    }
}
