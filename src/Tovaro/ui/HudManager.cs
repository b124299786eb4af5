using System.Reflection;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// Keeps the HUDs on screen: one single HUD, which a new one replaces, and any number of additional HUDs, at
/// most one of each mediator type. Each HUD's view comes from the template "Huds/" + its mediator's name.
/// </summary>
public sealed class HudManager : IDisposable
{
    public const string kHudsPath = "Huds/{0}";
    private const string kMediatorSuffix = "HudMediator";

    [Inject] private GameView _gameView;
    [Inject] private Injector _injector;
    [Inject] private PrefabManager _prefabManager;

    public Action<bool> SINGLE_HUD_OPENED;
    public Action<Type> HUD_OPENED;
    public Action<Type> HUD_CLOSED;

    private readonly List<Mediator> _additionalHuds = new();
    private Mediator _openedHud;

    public bool IsOpened => _openedHud != null;

    public static string GetPath(Type mediatorType) => string.Format(kHudsPath, mediatorType.Name.Replace(kMediatorSuffix, string.Empty));

    /// <summary>Replaces the single HUD; none when the new one cannot be built or its template is missing.</summary>
    public T ShowSingle<T>(params object[] args) where T : Mediator
    {
        HideSingle();
        var hud = Create<T>(args);
        if (hud == null)
        {
            return null;
        }
        _openedHud = hud;
        if (!TryMediate(hud))
        {
            _openedHud = null;
            return null;
        }
        hud.InternalShow();
        SINGLE_HUD_OPENED.SafeInvoke(true);
        return hud;
    }

    public void HideSingle()
    {
        var hud = _openedHud;
        if (hud == null)
        {
            return;
        }
        _openedHud = null;
        hud.InternalHide();
        hud.Unmediate();
        SINGLE_HUD_OPENED.SafeInvoke(false);
    }

    /// <summary>Shows an additional HUD of the type, or gives the one already shown.</summary>
    public T ShowAdditional<T>(params object[] args) where T : Mediator
    {
        var shown = GetHud<T>();
        if (shown != null)
        {
            Log.Warning(Channel.Hud, typeof(T).FullName + " is already opened");
            return shown;
        }
        var hud = Create<T>(args);
        if (hud == null || !TryMediate(hud))
        {
            return null;
        }
        _additionalHuds.Add(hud);
        hud.InternalShow();
        HUD_OPENED.SafeInvoke(hud.GetType());
        return hud;
    }

    /// <summary>Hides every additional HUD that is a T, subtypes included, the last shown first.</summary>
    public void HideAdditional<T>() where T : Mediator
    {
        for (var i = _additionalHuds.Count - 1; i >= 0; i--)
        {
            // A handler of an earlier hide may have hidden others.
            if (i < _additionalHuds.Count && _additionalHuds[i] is T)
            {
                HideAdditionalAt(i);
            }
        }
    }

    /// <summary>Hides every additional HUD of exactly the given object's type.</summary>
    public void HideAdditional(object target)
    {
        if (target == null)
        {
            return;
        }
        var type = target.GetType();
        for (var i = _additionalHuds.Count - 1; i >= 0; i--)
        {
            if (i < _additionalHuds.Count && _additionalHuds[i].GetType() == type)
            {
                HideAdditionalAt(i);
            }
        }
    }

    public void HideAllAdditionals()
    {
        for (var i = _additionalHuds.Count - 1; i >= 0; i--)
        {
            if (i < _additionalHuds.Count)
            {
                HideAdditionalAt(i);
            }
        }
    }

    public T GetHud<T>() where T : Mediator
    {
        for (var i = 0; i < _additionalHuds.Count; i++)
        {
            if (_additionalHuds[i] is T hud)
            {
                return hud;
            }
        }
        return null;
    }

    public bool IsShowed<T>() where T : Mediator => _openedHud is T || GetHud<T>() != null;

    /// <summary>The lobby holder at the position; the right-centre holder also serves E2, where none stands.</summary>
    public ILobbyContainer GetContainer(LobbyPosition position)
    {
        if (position == LobbyPosition.E2)
        {
            position = LobbyPosition.E1;
        }
        for (var i = 0; i < _additionalHuds.Count; i++)
        {
            if (_additionalHuds[i] is ILobbyContainer container && container.GetLobbyPosition() == position)
            {
                return container;
            }
        }
        return null;
    }

    /// <summary>A reload builds a new manager: the HUDs of this one leave the screen and let go of their events.</summary>
    public void Dispose()
    {
        var single = _openedHud;
        _openedHud = null;
        if (single != null)
        {
            single.InternalHide();
            single.Unmediate();
        }
        for (var i = _additionalHuds.Count - 1; i >= 0; i--)
        {
            if (i >= _additionalHuds.Count)
            {
                continue;
            }
            var hud = _additionalHuds[i];
            _additionalHuds.RemoveAt(i);
            hud.InternalHide();
            hud.Unmediate();
        }
    }

    private void HideAdditionalAt(int index)
    {
        var hud = _additionalHuds[index];
        hud.InternalHide();
        hud.Unmediate();
        _additionalHuds.Remove(hud);
        HUD_CLOSED.SafeInvoke(hud.GetType());
    }

    private T Create<T>(object[] args) where T : Mediator
    {
        var type = typeof(T);
        T hud;
        try
        {
            hud = (T)Activator.CreateInstance(type, args ?? Array.Empty<object>());
        }
        catch (Exception e) when (e is MissingMethodException or AmbiguousMatchException or MemberAccessException)
        {
            Log.Error(Channel.Hud, type.FullName + " cannot be built from the given arguments: " + e.Message);
            return null;
        }
        if (_injector == null)
        {
            Log.Error(Channel.Hud, "HudManager was not injected; " + type.Name + " gets no collaborators");
        }
        else
        {
            _injector.Inject(hud);
        }
        return hud;
    }

    private bool TryMediate(Mediator hud)
    {
        var path = GetPath(hud.GetType());
        var result = _prefabManager?.Get(path, true, PrefabPriority.Normal);
        var layer = _gameView?.HudsLayer?.SceneObject;
        if (result == null || !result.IsCompleted || layer == null)
        {
            Log.Warning(Channel.Hud, "Not found mediator at path " + path);
            return false;
        }
        hud.Mediate(result, layer);
        return true;
    }
}
