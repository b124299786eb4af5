/*
 * Builds a fixed drawing and animation load under one root object and returns that root. Build
 * registers the art, sizes the tween pool and then makes the camera, sprites and texts; the two
 * arrays it gets back go to AddTweens, which picks its targets by index. No code here runs per
 * frame: the endless tweens do the moving. Positions depend on the layout seed and on the screen's
 * aspect at build time, so runs compare only at the same aspect. The clear colour and the tween
 * capacity are set on the host, outside the root.
 */
using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Content.Samples;

/// <summary>
/// The load the kit is measured under, the same in the window and headless: 2,000 world sprites from the icon
/// atlas (every tenth with a shadow disc under it), 200 text lines on an overlay canvas, and 300 looping tweens
/// moving, turning, scaling and tinting some of them.
/// </summary>
public static class KitBenchScene
{
    public const string kRootName = "KitBench";
    public const int kSprites = 2000;
    public const int kTextLines = 200;
    /// <summary>
    /// Only sizes the tween pool in this class. The loops in AddTweens carry their own counts, 240
    /// and 60, so a change to one needs the other.
    /// </summary>
    public const int kTweens = 300;

    // Its own seed: the layout stays the same whatever --seed the run was given.
    private const int kLayoutSeed = 7;
    private const int kColumns = 4;
    private const float kCameraSize = 3.6f;
    private const float kIconScale = 0.36f;

    private static readonly string[] kIcons =
    {
        "burger", "fries", "pizza", "sushi", "taco", "salad", "steak", "fish", "egg", "bread", "cheese", "cake",
        "donut", "tomato", "carrot", "lemon", "coffee", "soda", "juice", "coin", "gem", "heart", "star", "gift",
    };

    private static readonly string[] kLines =
    {
        "Coins <color=#FFD24A>{0}</color>",
        "Level {0} of 120",
        "Serve {0} burgers in time!",
        "<b>Combo x{0}</b>",
        "المستوى {0}",
        "Time left: {0}s",
    };

    public static SceneObject Build(Host host)
    {
        host.Resources.AddAssembly(typeof(KitBenchScene).Assembly);
        var icons = ArtResources.Install(host);
        host.ClearColor = Palette.BackgroundBottom;
        // The pools take every tween up front, so none is made while the frames are measured.
        host.Settings.SetTweenCapacity(kTweens + 100, host.Settings.SequenceCapacity);
        var random = new Random(kLayoutSeed);

        var root = host.CreateObject(kRootName);
        host.CreateObject("BenchCamera", root).AddComponent<Camera>().OrthographicSize = kCameraSize;
        var sprites = BuildSprites(host, root, icons, random);
        var texts = BuildTexts(host, root);
        AddTweens(sprites, texts);
        return root;
    }

    private static SpriteRenderer[] BuildSprites(Host host, SceneObject root, IconAtlas icons, Random random)
    {
        var shadow = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        var world = host.CreateObject("Sprites", root);
        var halfWidth = kCameraSize * host.Screen.Aspect;
        var sprites = new SpriteRenderer[kSprites];
        for (var i = 0; i < kSprites; i++)
        {
            var node = host.CreateObject("Sprite" + i, world);
            // Two draws per sprite, x before y, each mapped from 0..1 to -1..1 and then to the
            // visible half size: a draw of 0.75 for y gives 0.5 * 3.6 = 1.8. An extra draw would
            // move the sprites after it.
            node.LocalPosition = new Vector3((random.NextSingle() * 2f - 1f) * halfWidth, (random.NextSingle() * 2f - 1f) * kCameraSize, 0f);
            node.LocalScale = new Vector3(kIconScale, kIconScale, 1f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = icons.Get(kIcons[i % kIcons.Length]);
            // Sprites fall on layers 1, 2 and 3 in turn, leaving 0 free for the shadows.
            renderer.SortingOrder = 1 + i % 3;
            sprites[i] = renderer;
            if (i % 10 == 0 && shadow != null)
            {
                // A child of the icon, so it follows the icon's tweens and takes its scale: the
                // -0.5 offset comes to 0.5 * 0.36 = 0.18 world units below it.
                var under = host.CreateObject("Shadow", node);
                under.LocalPosition = new Vector3(0f, -0.5f, 0f);
                under.LocalScale = new Vector3(1.4f, 0.4f, 1f);
                var disc = under.AddComponent<SpriteRenderer>();
                disc.Sprite = shadow;
                disc.Color = Palette.Shadow;
                // Shadows share a layer below every icon: one batch for them all, as a level would draw them.
                disc.SortingOrder = 0;
            }
        }
        return sprites;
    }

    private static UIText[] BuildTexts(Host host, SceneObject root)
    {
        var canvas = host.CreateObject("TextCanvas", root);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var width = 1280f / kColumns;
        // Rounds up so that a part-filled last row still gets its space: (200 + 3) / 4 = 50 rows,
        // each 720 / 50 = 14.4 high.
        var rows = (kTextLines + kColumns - 1) / kColumns;
        var rowHeight = 720f / rows;
        var texts = new UIText[kTextLines];
        for (var i = 0; i < kTextLines; i++)
        {
            var rect = host.CreateObject("Line" + i, canvas).AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(width, 24f);
            // Columns are centred on x = 0, at -480, -160, 160 and 480; rows run down from y =
            // 352.8 to -352.8. The boxes are 24 high on a 14.4 step, so neighbouring rows overlap.
            rect.AnchoredPosition = new Vector2((i % kColumns - (kColumns - 1) * 0.5f) * width, 360f - (i / kColumns + 0.5f) * rowHeight);
            var text = rect.SceneObject.AddComponent<UIText>();
            text.FontName = i % 2 == 0 ? KitSampleScreen.kTextFont : KitSampleScreen.kDisplayFont;
            text.FontSize = 16;
            text.Wrap = false;
            text.Overflow = TextOverflow.Ellipsis;
            text.Color = Palette.Brown;
            text.RaycastTarget = false;
            text.Text = string.Format(kLines[i % kLines.Length], 100 + i * 7);
            texts[i] = text;
        }
        return texts;
    }

    // 120 bob, 60 turn, 60 breathe, 40 texts change colour and 20 pulse: 300 in all.
    private static void AddTweens(SpriteRenderer[] sprites, UIText[] texts)
    {
        // Takes every eighth sprite, up to index 239 * 8 = 1912, so kSprites must stay above that.
        // No sprite is picked twice, so no two tweens work on one transform.
        for (var i = 0; i < 240; i++)
        {
            var node = sprites[i * 8].SceneObject;
            var duration = 0.6f + i % 7 * 0.15f;
            if (i < 120)
            {
                node.DoLocalMoveY(node.LocalPosition.Y + 0.3f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            }
            else if (i < 180)
            {
                node.DoRotate(180f, duration * 2f).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
            }
            else
            {
                node.DoScale(kIconScale * 1.25f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            }
        }
        // Takes every third line, up to index 59 * 3 = 177, which kTextLines must exceed.
        for (var i = 0; i < 60; i++)
        {
            var text = texts[i * 3];
            var duration = 0.8f + i % 5 * 0.2f;
            if (i < 40)
            {
                text.DoColor(Palette.TomatoDeep, duration).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                text.SceneObject.DoScale(1.15f, duration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
            }
        }
    }
}
