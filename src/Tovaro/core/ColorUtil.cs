using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>The look of enabled and disabled buttons and texts.</summary>
public static class ColorUtil
{
    private const float kDisabledAlpha = 0.5f;

    public static Color GetDisabledColor(Color color) => color.WithAlpha(kDisabledAlpha);

    public static Color GetEnabledColor(Color color) => color.WithAlpha(1f);
}
