using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

/// <summary>A booted game with an effects module on the game view's effects parents, stepped in frames of 0.1 s.</summary>
internal sealed class EffectsModuleRig : IDisposable
{
    public const double kFrame = 0.1;

    public EffectsModuleRig(bool withModule = true)
    {
        Fixture = new PrefabFixture();
        Effects = Fixture.Get<EffectManager>();
        View = Fixture.Get<GameView>().EffectsView;
        if (withModule)
        {
            Module = new EffectsModule(View);
            Fixture.Get<Injector>().Inject(Module);
            Module.Initialize();
        }
    }

    public PrefabFixture Fixture { get; }
    public Host Host => Fixture.Host;
    public EffectManager Effects { get; }
    public EffectsView View { get; }
    public EffectsModule Module { get; }
    public InputManager Input => Fixture.Get<InputManager>();

    public T Get<T>() => Fixture.Get<T>();

    /// <summary>The stored log texts of one kind, header and channel included.</summary>
    public static List<string> Logged(LogKind kind) => LogScope.Entries()
        .Where(entry => entry.LogType == kind)
        .Select(entry => entry.Data?.ToString() ?? string.Empty)
        .ToList();

    public void Seconds(double seconds) => Fixture.Headless.Step((int)Math.Round(seconds / kFrame), kFrame);

    /// <summary>Registers a UI and a world template whose root carries the view T.</summary>
    public void AddParticleTemplates<T>(float duration, float startDelay) where T : BaseParticleEffectView, new()
    {
        foreach (var format in new[] { EffectAction.kEffectsRectTransformPath, EffectAction.kEffectsTransformPath })
        {
            var root = Host.CreateObject(typeof(T).Name);
            root.SetActive(false);
            root.AddComponent<RectTransform>();
            var view = root.AddComponent<T>();
            if (duration >= 0f)
            {
                var particles = root.AddComponent<ParticleSystem>();
                particles.Duration = duration;
                particles.StartDelay = ValueRange.Between(0f, startDelay);
                view.ParticleSystem = particles;
            }
            Host.Resources.Register(string.Format(format, typeof(T).Name), () => root);
        }
    }

    public void Dispose()
    {
        Module?.Dispose();
        Fixture.Dispose();
    }
}

/// <summary>A particle view that can end itself early and records its release.</summary>
internal sealed class BurstEffect : BaseParticleEffectView
{
    public int Disposals { get; private set; }
    public object[] Args { get; private set; }

    public override void Init(object[] args)
    {
        base.Init(args);
        Args = args;
    }

    public void End() => OnComplete();

    public override void Dispose() => Disposals++;
}

/// <summary>A flight-like effect: it locks touches while it runs and unlocks them when disposed.</summary>
internal sealed class LockingEffectAction : EffectAction
{
    [Inject] private InputManager _inputManager;

    public LockingEffectAction(List<string> journal, string name)
    {
        Journal = journal;
        Name = name;
    }

    public List<string> Journal { get; }
    public string Name { get; }
    public int Disposals { get; private set; }

    public override bool Do()
    {
        _inputManager.LockTouches(GetType());
        return false;
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        base.Dispose();
        Disposals++;
        Journal.Add("dispose " + Name);
        _inputManager.UnlockTouches(GetType());
    }
}
