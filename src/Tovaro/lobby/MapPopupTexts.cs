using Tovaro.Assets;

namespace Tovaro.Lobby;

/// <summary>Text setting shared by the map's popups: a template may leave a label out.</summary>
internal static class MapPopupTexts
{
    public static void Set(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
