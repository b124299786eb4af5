/*
 * Holds the fixed table of room looks, one entry per restaurant, with the enums that choose how
 * RoomArt draws walls, floors and windows. A caller looks up a style with Of and passes it to
 * RoomArt's builders, which take the pattern branch from the enums and blend their shades from the
 * entry's colours. An entry is plain data, so a new look made of existing patterns needs no
 * drawing code.
 */
using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Content.Scenes;

/// <summary>
/// Each value needs a branch in RoomArt.WallColour. Stone is drawn by the default branch there, so
/// a value added without its own case compiles and appears as stone.
/// </summary>
public enum WallPattern
{
    Planks,
    Bricks,
    Stripes,
    Tiles,
    Wallpaper,
    Beams,
    Stone,
}

/// <summary>
/// Planks is the default branch in RoomArt.PaintFloor, so a new value without a case is drawn as
/// boards.
/// </summary>
public enum FloorPattern
{
    Planks,
    Checker,
    Tiles,
}

/// <summary>
/// Square is the fallback in RoomArt.PaintWindow. Round also changes where the sill and awning sit,
/// since its radius of 0.9 units is less than the 0.95 half height of the other two.
/// </summary>
public enum WindowShape
{
    Square,
    Arched,
    Round,
}

/// <summary>
/// The look of one restaurant's room: wall, floor, windows and awnings, the counter, the lamps and the food on
/// its shelves. Colours are bright and warm so the customers and the dishes read against them.
/// </summary>
public sealed record RoomStyle(
    RestaurantType Restaurant,
    WallPattern Wall,
    Color WallLight,
    Color WallDark,
    Color Wainscot,
    FloorPattern Floor,
    Color FloorLight,
    Color FloorDark,
    WindowShape Window,
    Color WindowFrame,
    Color AwningA,
    Color AwningB,
    Color CounterFront,
    Color CounterTop,
    Color CounterTrim,
    Color Lamp,
    string[] Decor)
{
    /// <summary>
    /// Shortens the table below; the number is written as 0xRRGGBB.
    /// </summary>
    private static Color C(uint rgb) => Color.FromRgb(rgb);

    /// <summary>No awning over the windows.</summary>
    public static readonly Color kNone = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Looks at AwningA alone, so an entry without awnings must have zero alpha there, whatever
    /// AwningB holds. BurgerFish and Steak pass kNone for both, and PaintWindow then skips the
    /// awning.
    /// </summary>
    public bool HasAwning => AwningA.A > 0f;

    /// <summary>
    /// Arguments go by position and many neighbours are Colors, so two swapped ones still compile;
    /// check them against the record's parameter list. WallLight is the pattern's ground and
    /// WallDark its second colour, which need not be darker: Steak sets 0xE6B85C figures on a
    /// 0xB8434E ground. Static initialisers run in textual order, so kNone has to stay above this
    /// table. RoomArt paints bare shelf boards and does not read Decor.
    /// </summary>
    public static readonly RoomStyle[] All =
    {
        new(RestaurantType.SteakHouse, WallPattern.Planks, C(0xE0A468), C(0xC8844C), C(0x8A4B2A),
            FloorPattern.Planks, C(0xB87444), C(0x9A5C34), WindowShape.Square, C(0x7A3F22),
            C(0xE8533F), C(0xFFF4E0), C(0xC8432F), C(0xE8C08A), C(0x7A3F22), C(0xFFC83D),
            new[] { "steak", "fire", "chili", "corn" }),
        new(RestaurantType.BurgerFish, WallPattern.Stripes, C(0xEAF6FF), C(0x9ED4F5), C(0x2E5E9E),
            FloorPattern.Checker, C(0xF4FAFF), C(0x5C9BD6), WindowShape.Round, C(0x2E5E9E),
            kNone, kNone, C(0x2E6FB8), C(0xF2DDB6), C(0xFFFFFF), C(0xFF8A3D),
            new[] { "burger", "fish", "fries", "soda" }),
        new(RestaurantType.Grill, WallPattern.Bricks, C(0xD9744A), C(0xB85A36), C(0x7A4A2A),
            FloorPattern.Planks, C(0x9C6440), C(0x7E4E30), WindowShape.Arched, C(0x5A3520),
            C(0x3F8F5A), C(0xF6E7C8), C(0x8C5A36), C(0xE4D2BA), C(0x4A2C1A), C(0xFFB347),
            new[] { "meat", "steak", "fish", "mushroom" }),
        new(RestaurantType.Juices, WallPattern.Tiles, C(0xBDF2DA), C(0x8FE0BE), C(0xFF8FB1),
            FloorPattern.Tiles, C(0xFFF0C8), C(0xF5D98E), WindowShape.Square, C(0xFFFFFF),
            C(0xFFC83D), C(0xFF7F50), C(0xFF6F9C), C(0xFFFFFF), C(0xFFD23F), C(0x7FE0A8),
            new[] { "pineapple", "watermelon", "lemon", "smoothie" }),
        new(RestaurantType.Breakfast, WallPattern.Wallpaper, C(0xFFF6E6), C(0xBFDDF5), C(0x7FB2E0),
            FloorPattern.Checker, C(0xFFFFFF), C(0xC9D3DD), WindowShape.Arched, C(0xFFFFFF),
            C(0x5C9BD6), C(0xFFFFFF), C(0x6FA8DC), C(0xF4F1EC), C(0xFFFFFF), C(0xFFD27F),
            new[] { "croissant", "coffee", "baguette", "egg" }),
        new(RestaurantType.Steak, WallPattern.Wallpaper, C(0xB8434E), C(0xE6B85C), C(0x5A2A22),
            FloorPattern.Planks, C(0xA86A3E), C(0x8A522E), WindowShape.Arched, C(0xE6B85C),
            kNone, kNone, C(0x8E2F3A), C(0xF3E7D3), C(0xE6B85C), C(0xFFE08A),
            new[] { "wine", "steak", "cheese", "champagne" }),
        new(RestaurantType.Seafood, WallPattern.Stripes, C(0xFFFFFF), C(0xA8E6E2), C(0x2A9D8F),
            FloorPattern.Planks, C(0xC9D6DF), C(0xAAB9C4), WindowShape.Round, C(0x2A7F8F),
            C(0x2A9D8F), C(0xFFFFFF), C(0x2AA198), C(0xF6EEDC), C(0xFFFFFF), C(0xFFB45C),
            new[] { "shrimp", "fish", "lemon", "rice" }),
        new(RestaurantType.Pizza, WallPattern.Bricks, C(0xF2D3B0), C(0xE0B48A), C(0x3F8F5A),
            FloorPattern.Checker, C(0xFFFFFF), C(0xE8533F), WindowShape.Arched, C(0x3F8F5A),
            C(0x45C486), C(0xFFFFFF), C(0x2F8F55), C(0xDDB07A), C(0xE8533F), C(0xFFC83D),
            new[] { "pizza", "tomato", "cheese", "garlic" }),
        new(RestaurantType.Tiramisu, WallPattern.Wallpaper, C(0xFFD6E4), C(0xFFF4E8), C(0x7A4A32),
            FloorPattern.Checker, C(0xFFF1DC), C(0xB98566), WindowShape.Square, C(0xFFFFFF),
            C(0xFF8FB1), C(0xFFFFFF), C(0x8A5638), C(0xFFF3E0), C(0xFFB6CB), C(0xFFD27F),
            new[] { "cake", "cake-slice", "coffee", "strawberry" }),
        new(RestaurantType.Spaghetti, WallPattern.Tiles, C(0xFFE08A), C(0xF5C862), C(0x7E8F3A),
            FloorPattern.Tiles, C(0xE39A6A), C(0xC97C4E), WindowShape.Arched, C(0x7E8F3A),
            C(0x9BB04A), C(0xFFF4E0), C(0xC8563A), C(0xE2B67E), C(0xFFF4E0), C(0xFF9F45),
            new[] { "spaghetti", "tomato", "garlic", "wine" }),
        new(RestaurantType.SchnitzelPretzels, WallPattern.Beams, C(0xFFF1D6), C(0x8A5530), C(0x6A3F22),
            FloorPattern.Planks, C(0xC08A58), C(0xA4703F), WindowShape.Square, C(0x6A3F22),
            C(0x4A90D9), C(0xFFFFFF), C(0x3F7FC8), C(0xE8C08A), C(0xFFFFFF), C(0xFFC83D),
            new[] { "pretzel", "beer", "hot-dog", "lemon" }),
        new(RestaurantType.PieSausages, WallPattern.Stone, C(0xE8DCC6), C(0xC8B89C), C(0x3F7A4A),
            FloorPattern.Planks, C(0xA87448), C(0x8A5A34), WindowShape.Arched, C(0x3F7A4A),
            C(0xC8432F), C(0xFFF4E0), C(0x2F6A3C), C(0xDDB888), C(0xFFD27F), C(0xFFB347),
            new[] { "pie", "beer", "hot-dog", "potato" }),
        new(RestaurantType.RinderbrustDessert, WallPattern.Wallpaper, C(0xE6DAFF), C(0xFFFFFF), C(0x8A4F9E),
            FloorPattern.Checker, C(0xFFFFFF), C(0xC6B3F0), WindowShape.Round, C(0x8A4F9E),
            C(0xFF8FB1), C(0xFFFFFF), C(0x9A5AB0), C(0xFFF6FB), C(0xFFB6E0), C(0xFFD27F),
            new[] { "pancakes", "cupcake", "candy", "chocolate" }),
    };

    /// <summary>
    /// Searches the table from the start, so the first entry wins if a restaurant is listed twice.
    /// </summary>
    public static RoomStyle Of(RestaurantType restaurant)
    {
        foreach (var style in All)
        {
            if (style.Restaurant == restaurant)
            {
                return style;
            }
        }
        // Null means the restaurant has no entry. The caller has to deal with that before
        // building, because RoomArt reads the style's members straight away.
        return null;
    }
}
