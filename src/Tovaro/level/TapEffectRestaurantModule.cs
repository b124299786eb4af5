using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>A tap effect under every new touch in the restaurant, and a neutral click when the tap hits nothing that takes taps.</summary>
public sealed class TapEffectRestaurantModule : BaseTapEffectModule
{
    [Inject] private AudioManager _audioManager;

    protected override void OnTapShown(Vector3 point)
    {
        if (_inputManager != null && !_inputManager.IsOverRenderer(new Vector2(point.X, point.Y)) && !_inputManager.IsOverUI)
        {
            _audioManager?.PlaySound(SoundType.СommonСlick);
        }
    }
}
