using AmbiguousMatchException = System.Reflection.AmbiguousMatchException;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// A module that owns modules of its own: each is injected and initialised when added, so a later one may rely
/// on what the earlier ones built or subscribed, and they are disposed in the order they came.
/// </summary>
public abstract class CoreModule : Module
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
            return null;
        }
        _levelModules.Add(module);
        if (_injector == null)
        {
            Log.Error(Channel.Restaurant, GetType().Name + " was not injected; " + module.GetType().Name + " gets no collaborators");
        }
        else
        {
            _injector.Inject(module);
        }
        module.Initialize();
        return module;
    }

    public TModule AddModule<TModule>(params object[] args) where TModule : Module => AddModule((TModule)Create(typeof(TModule), args));

    /// <summary>Adds nothing, silently, when the component's object has no <typeparamref name="TView"/>.</summary>
    public TModule AddModule<TModule, TView>(Component moduleView) where TModule : Module where TView : Component
    {
        var view = moduleView?.SceneObject?.GetComponent<TView>();
        return view == null ? null : AddModule((TModule)Create(typeof(TModule), new object[] { view }));
    }

    /// <summary>Disposes every module that is a T, the last added first.</summary>
    public void DisposeModule<T>() where T : Module
    {
        for (var i = _levelModules.Count - 1; i >= 0; i--)
        {
            // A module's Dispose may have removed others.
            if (i < _levelModules.Count && _levelModules[i] is T module)
            {
                _levelModules.RemoveAt(i);
                module.Dispose();
            }
        }
    }

    /// <summary>Disposes one module and forgets it; one that is not among the level's modules is left alone.</summary>
    public void DisposeModule(Module module)
    {
        if (_levelModules.Remove(module))
        {
            module.Dispose();
        }
    }

    public void DisposeLevelModules()
    {
        for (var i = 0; i < _levelModules.Count; i++)
        {
            _levelModules[i].Dispose();
        }
        _levelModules.Clear();
    }

    /// <summary>A module built from the arguments; none, logged, when the type has no such constructor.</summary>
    protected Module Create(Type type, object[] args)
    {
        if (type.IsAbstract)
        {
            Log.Error(Channel.Restaurant, type.Name + " is abstract and cannot be built");
            return null;
        }
        try
        {
            return (Module)Activator.CreateInstance(type, args ?? Array.Empty<object>());
        }
        catch (Exception e) when (e is MissingMethodException or AmbiguousMatchException or InvalidCastException)
        {
            Log.Error(Channel.Restaurant, type.Name + " has no constructor for these arguments: " + e.Message);
            return null;
        }
    }
}
