using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// The game's colours: warm creams and oranges for surfaces, one strong colour per action, and deep brown for
/// text and outlines so everything reads at a glance on the warm background.
/// </summary>
public static class Palette
{
    public static readonly Color Cream = Color.FromRgb(0xFFF6E6);
    public static readonly Color CreamDeep = Color.FromRgb(0xF8E2C0);
    public static readonly Color Sand = Color.FromRgb(0xEFCF9F);
    public static readonly Color Orange = Color.FromRgb(0xF28C38);
    public static readonly Color OrangeLight = Color.FromRgb(0xFFB45C);
    public static readonly Color OrangeDeep = Color.FromRgb(0xC8601E);
    public static readonly Color Tomato = Color.FromRgb(0xE8533F);
    public static readonly Color TomatoLight = Color.FromRgb(0xFF7F66);
    public static readonly Color TomatoDeep = Color.FromRgb(0xB3342A);
    public static readonly Color Mint = Color.FromRgb(0x45C486);
    public static readonly Color MintLight = Color.FromRgb(0x7FE0A8);
    public static readonly Color MintDeep = Color.FromRgb(0x26935D);
    public static readonly Color Sky = Color.FromRgb(0x46A6EA);
    public static readonly Color SkyLight = Color.FromRgb(0x7FCBFF);
    public static readonly Color SkyDeep = Color.FromRgb(0x2673B8);
    public static readonly Color Gold = Color.FromRgb(0xFFC83D);
    /// <summary>Text and outlines.</summary>
    public static readonly Color Brown = Color.FromRgb(0x5A2E1A);
    public static readonly Color BrownDeep = Color.FromRgb(0x3D1F12);
    /// <summary>Drop shadows: a brown, never black, so they stay warm.</summary>
    public static readonly Color Shadow = Color.FromRgb(0x4A230F, 0.35f);
    public static readonly Color BackgroundTop = Color.FromRgb(0xFFB562);
    public static readonly Color BackgroundBottom = Color.FromRgb(0xFFE3B8);
}
