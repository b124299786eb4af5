using System.Reflection;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// A game state that owns modules: each is created with its arguments, injected and initialised
/// when added, and disposed when the state calls <see cref="DisposeLevelModules"/>.
/// </summary>
public class ModuleGameState : GameState
{
    [Inject] protected Injector _injector;
    [Inject] protected GameView _gameView;

    protected readonly List<Module> _levelModules = new();

    public IReadOnlyList<Module> LevelModules => _levelModules;

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }

    public TModule AddModule<TModule>(TModule module) where TModule : Module
    {
        if (module == null)
        {
            Log.Error(Channel.State, GetType().Name + ": AddModule was given no module");
            return null;
        }
        _levelModules.Add(module);
        Inject(module);
        module.Initialize();
        return module;
    }

    /// <summary>Builds the module from the given constructor arguments; none when it has no such constructor.</summary>
    public TModule AddModule<TModule>(params object[] args) where TModule : Module
    {
        var module = Create<TModule>(args ?? Array.Empty<object>());
        return module == null ? null : AddModule(module);
    }

    /// <summary>Adds nothing, silently, when the scene object has no <typeparamref name="TView"/>.</summary>
    public TModule AddModule<TModule, TView>(SceneObject sceneObject) where TModule : Module where TView : Component
    {
        var view = sceneObject?.GetComponent<TView>();
        if (view == null)
        {
            return null;
        }
        var module = Create<TModule>(new object[] { view });
        return module == null ? null : AddModule(module);
    }

    /// <summary>Disposes every module of the type, derived ones included, the last added first.</summary>
    public void DisposeModule<TModule>() where TModule : Module
    {
        for (var i = _levelModules.Count - 1; i >= 0; i--)
        {
            if (i >= _levelModules.Count)
            {
                // A module's Dispose removed others.
                continue;
            }
            if (_levelModules[i] is TModule module)
            {
                _levelModules.RemoveAt(i);
                module.Dispose();
            }
        }
    }

    /// <summary>Disposes the modules in the order they were added, then forgets them.</summary>
    public void DisposeLevelModules()
    {
        for (var i = 0; i < _levelModules.Count; i++)
        {
            _levelModules[i].Dispose();
        }
        _levelModules.Clear();
    }

    protected void Inject(object target)
    {
        if (_injector == null)
        {
            Log.Error(Channel.State, GetType().Name + " was not injected; " + target.GetType().Name + " gets no collaborators");
            return;
        }
        _injector.Inject(target);
    }

    private TModule Create<TModule>(object[] args) where TModule : Module
    {
        var type = typeof(TModule);
        if (type.IsAbstract)
        {
            Log.Error(Channel.State, GetType().Name + ": the module type " + type.Name + " is abstract and cannot be built");
            return null;
        }
        try
        {
            return (TModule)Activator.CreateInstance(type, args);
        }
        catch (Exception e) when (e is MissingMethodException or AmbiguousMatchException)
        {
            Log.Error(Channel.State, GetType().Name + ": " + type.Name + " has no constructor for " + DescribeArguments(args));
            return null;
        }
    }

    private static string DescribeArguments(object[] args)
    {
        if (args.Length == 0)
        {
            return "no arguments";
        }
        var names = new string[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            names[i] = args[i]?.GetType().Name ?? "null";
        }
        return "(" + string.Join(", ", names) + ")";
    }
}
