/*
 * Wraps a lobby rig and passes on its managers, so that shop tests can open the shop window, find
 * its cards and models by upgrade type, and work out where to tap. Open has to come before
 * Mediator, Card or Item is used, since they read from the shop window.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.Tests.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>A lobby at rest from which the kitchen shop is opened, with helpers to read and tap its cards.</summary>
internal sealed class ShopRig : IDisposable
{
    private readonly LobbyButtonsRig _lobby = new();

    public LobbyButtonsRig Lobby => _lobby;
    public Context Context => _lobby.Context;
    public WindowManager Windows => _lobby.Windows;
    public GameConfig Config => _lobby.Config;
    public ShopManager Shop => Context.Get<ShopManager>();
    public UserManager User => _lobby.User;
    public StorageManager Storage => Context.Get<StorageManager>();
    public EffectManager Effects => _lobby.Effects;
    public Host Host => _lobby.Boot.Host;
    public List<WindowPopUp> Opened => _lobby.Opened;

    public ShopWindowMediator Mediator => (ShopWindowMediator)Windows.GetWindowMediatorByWindowType(WindowPopUp.ShopWindow);

    public void Step(int frames = 1) => _lobby.Step(frames);

    /// <summary>Opens the shop and steps until it takes input.</summary>
    public ShopWindowMediator Open(params object[] args)
    {
        Assert.True(Windows.Open(WindowPopUp.ShopWindow, args));
        Assert.True(_lobby.Boot.StepUntil(() => Mediator.IsReady, 120), "the shop never took input");
        // Two more frames after the window reports ready, before the test acts on it.
        Step(2);
        return Mediator;
    }

    public ShopItemView Card(ItemUpgradeType type) => Mediator.ShopToolsView.Items.First(card => card.Type == type);

    public ShopItemModel Item(ItemUpgradeType type) => Mediator.Model.Items.First(item => item.ItemType == type);

    /// <summary>
    /// Averages two opposite corners, so (0, 0) and (200, 100) give (100, 50). With a camera, that
    /// point is projected to the screen. Without one, only y is flipped: on a screen 720 high, 50
    /// becomes 670.
    /// </summary>
    public static Vector2 ScreenCentre(Host host, SceneObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<RectTransform>().GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var camera = target.GetComponentInParent<Canvas>()?.EventCamera;
        return camera != null ? camera.WorldToScreen(centre) : new Vector2(centre.X, host.Screen.Height - centre.Y);
    }

    public void Dispose() => _lobby.Dispose();
}
