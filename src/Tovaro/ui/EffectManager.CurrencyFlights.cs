using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.UI;

public sealed partial class EffectManager
{
    public void FireCurrencyFlyToHud(IEnumerable<Entity> entities, bool isSimultaneously) =>
        FireEffectAdd(new CurrencyFlyToHudAction(entities, isSimultaneously, 0));

    /// <summary>Flies from the main camera's place to a rectangle of the UI, such as an icon of an open window.</summary>
    public void FireCustomCurrencyFlyToHud(IEnumerable<Entity> entities, RectTransform target, bool isEffectCameraEnableAfterEnd)
    {
        if (target == null)
        {
            // Still flown, to the HUD, so that whatever waits for the flight goes on.
            Core.Log.Warning(Core.Channel.UI, "A custom currency flight was given no target; the rewards fly to the HUD");
            FireCurrencyFlyToHud(entities, true);
            return;
        }
        var start = target.Host?.World.MainCamera?.SceneObject.Position ?? Vector3.Zero;
        FireEffectAdd(new CustomCurrencyFlyToHudAction(entities, start, target, isEffectCameraEnableAfterEnd, true, 0));
    }
}
