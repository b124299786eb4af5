using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// Decides once per run, from the device's graphics memory and a configured threshold, whether the game
/// runs in low-performance mode, and switches off costly decorations of the screens that ask.
/// </summary>
public sealed class PerformanceManager : Manager
{
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    public Action<bool> INITIALIZED;

    public bool IsLowPerformance { get; set; }

    /// <summary>Runs once: the threshold is a configuration value, so the first call comes after it has loaded.</summary>
    public override void Initialize(GameConfig gameConfig)
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        var host = _gameStartBehaviour.Host;
        var graphicsMemory = host.Options.GraphicsMemorySize;
        Log.Info(Channel.Core, "GPU " + graphicsMemory);
        // A missing threshold throws here: the configuration is broken and that must show.
        IsLowPerformance = gameConfig.GetValue(GameParam.GPUSizeLimit) >= (float)graphicsMemory;
        if (IsLowPerformance)
        {
            host.Settings.GlobalTextureMipmapLimit = 1;
        }
        INITIALIZED.SafeInvoke(IsLowPerformance);
    }

    /// <summary>The cover window's animated characters.</summary>
    public void ProcessCoverScreen(Component view) => DeactivateUnder<UIPuppet>(view);

    /// <summary>The level start popup's animated characters.</summary>
    public void ProcessLevelStart(Component component) => DeactivateUnder<UIPuppet>(component);

    /// <summary>The level win popup's particles.</summary>
    public void ProcessLevelWin(Component component) => DeactivateUnder<ParticleSystem>(component);

    /// <summary>The reward collect popups' confetti stay off on a weak device.</summary>
    public void ProcessCollectReward(Shop.CollectRewardPopupView view)
    {
        if (IsLowPerformance && view != null)
        {
            view.IsShowEffects = false;
        }
    }

    /// <summary>The level map's water waves stay still on a weak device.</summary>
    public void ProcessMap(Lobby.MapView mapView) => DisableUnder<Assets.WaveSimulator>(mapView);

    /// <summary>The world map's water waves stay still on a weak device.</summary>
    public void ProcessGlobalMap(Component view) => DisableUnder<Assets.WaveSimulator>(view);

    /// <summary>A reward flight's icon copy flies without its trail and burst on a weak device.</summary>
    public void ProcessFlyEffect(UI.CurrencyFlyToHudEffect effect)
    {
        if (effect != null)
        {
            effect.IsShowParticles = !IsLowPerformance;
        }
    }

    public override void Dispose()
    {
    }

    private void DeactivateUnder<T>(Component root) where T : Component
    {
        var found = FindUnder<T>(root);
        for (var i = 0; i < found.Count; i++)
        {
            found[i].SceneObject.SetActive(false);
        }
    }

    // The component only: its object stays drawn.
    private void DisableUnder<T>(Component root) where T : Component
    {
        var found = FindUnder<T>(root);
        for (var i = 0; i < found.Count; i++)
        {
            found[i].Enabled = false;
        }
    }

    private List<T> FindUnder<T>(Component root) where T : Component
    {
        var found = new List<T>();
        if (IsLowPerformance && root?.SceneObject != null)
        {
            root.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        }
        return found;
    }
}
