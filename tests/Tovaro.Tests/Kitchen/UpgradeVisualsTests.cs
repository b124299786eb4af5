/*
 * Checks how shop levels change the look of a kitchen: which objects are on, which sprites and
 * fill stages tools and food take, and when an upgrade sparkles. The tests that add modules by
 * hand boot a rig through SteakHouse, raise levels with UpgradeTo, fill a view and then add its
 * module. That order matters, because a module reads the levels and loads its sprites when it
 * starts. The last test puts views into the scene template instead and lets a real level start add
 * the modules.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Kitchen;

/// <summary>
/// The first level of the steak house: plates, grill and steak crate are there from its start, the juice machine
/// opens at its second level, so here it is locked (level -1).
/// </summary>
public class UpgradeVisualsTests
{
    /// <summary>
    /// A bundle name of the tests' own, so that the sprite paths built from it differ from those of
    /// the booted kitchen.
    /// </summary>
    private const string kBareArchive = "BareKitchen";

    private const ItemUpgradeType kGrill = ItemUpgradeType.SteakHouseGrill;
    private const ItemUpgradeType kCrate = ItemUpgradeType.RawSteakHouse;
    private const ItemUpgradeType kLocked = ItemUpgradeType.SteakHouseJuiceMachine;

    /// <summary>
    /// Checks what the tests rest on, the restaurant and the locked juice machine, so that a
    /// changed config fails here and not in some later comparison.
    /// </summary>
    private static ToolRig SteakHouse(Action<Host> beforeBoot = null, string dataPath = null, bool keepData = false)
    {
        var rig = new ToolRig(beforeBoot, dataPath, keepData);
        Assert.Equal(RestaurantType.SteakHouse, rig.Model.Info.Type);
        Assert.Equal(-1, rig.Shop.GetLevel(kLocked, rig.Model.Info));
        return rig;
    }

    /// <summary>
    /// Finds the shop row by restaurant and item type; Single throws if the config has no such row
    /// or more than one.
    /// </summary>
    private static int IdOf(ToolRig rig, ItemUpgradeType type) =>
        rig.Boot.Config.ShopUpgrades.Single(r => r.RestaurantType == rig.Model.Info.Type && r.ItemType == type).Id;

    /// <summary>
    /// Buys one level at a time until the target is reached, so going from 0 to 2 takes two
    /// upgrades. Levels only go up: for a target below the current level the loop does not run and
    /// the closing check fails.
    /// </summary>
    private static void UpgradeTo(ToolRig rig, ItemUpgradeType type, int level)
    {
        var id = IdOf(rig, type);
        while (rig.Shop.GetLevel(id) < level)
        {
            rig.Shop.UpgradeItem(id);
        }
        Assert.Equal(level, rig.Shop.GetLevel(type, rig.Model.Info));
    }

    /// <summary>
    /// Two pixels at two pixels a unit make a sprite one unit wide. A call gives a new instance, so
    /// Assert.Same can tell two fixtures apart.
    /// </summary>
    private static Sprite Fixture(string name) => new(name, Texture.CreateSolid(name, Color.FromRgb(0x336699), 2, 2), pixelsPerUnit: 2f);

    /// <summary>
    /// The loader hands out one captured sprite, which lets a test check by reference that a module
    /// took exactly this one.
    /// </summary>
    private static Sprite Register(Host host, string path)
    {
        var sprite = Fixture(path);
        host.Resources.Register(path, () => sprite);
        return sprite;
    }

    private static TView View<TView>(ToolRig rig) where TView : Component, new() =>
        rig.Node(typeof(TView).Name, Vector3.Zero).AddComponent<TView>();

    /// <summary>The archive without the sprite: a dressed kitchen draws its own, so the test takes it away.</summary>
    private static void Lacks(Host host, string path)
    {
        // The null loader answers later loads; the unload then drops a sprite that may still be
        // held from an earlier one.
        host.Resources.Register(path, () => null);
        host.Resources.Unload(path);
    }

    /// <summary>
    /// An entry without data compares null with true and so does not count as a match.
    /// </summary>
    private static bool Warned(string text) =>
        LogScope.Entries().Any(e => e.LogType == LogKind.Warning && e.Data?.ToString()?.Contains(text) == true);

    [Fact]
    public void Each_tool_shows_only_the_objects_of_its_level_and_a_locked_tool_shows_none()
    {
        using var log = new LogScope();
        using var rig = SteakHouse();
        // Makes one object per level and returns them so that the index in the array equals the
        // level that should show it.
        SceneObject[] Lists(ItemUpgradeType type, out UnlockedToolData data)
        {
            var objects = Enumerable.Range(0, 3).Select(i => rig.Node(type + "_" + i, Vector3.Zero)).ToArray();
            data = new UnlockedToolData
            {
                Type = type,
                Level1ActiveObjects = new List<SceneObject> { objects[0] },
                Level2ActiveObjects = new List<SceneObject> { objects[1] },
                Level3ActiveObjects = new List<SceneObject> { objects[2] },
            };
            return objects;
        }
        var view = View<UnlockedToolsView>(rig);
        var grill = Lists(kGrill, out var grillData);
        var locked = Lists(kLocked, out var lockedData);
        view.Datas.Add(grillData);
        view.Datas.Add(lockedData);

        for (var level = 0; level <= ShopManager.kItemLevelMax; level++)
        {
            UpgradeTo(rig, kGrill, level);
            // The scene may have had any of them on.
            foreach (var item in grill.Concat(locked))
            {
                item.SetActive(true);
            }
            // The module applies the level when it starts, so a new one is added on the same view
            // for each level.
            rig.Level.AddModule(new UnlockedToolsModule(view));

            // At level 1 the expected row is false, true, false.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == level), grill.Select(o => o.ActiveSelf));
            Assert.All(locked, o => Assert.False(o.ActiveSelf));
        }
    }

    [Fact]
    public void Sprite_paths_name_the_archive_the_tool_or_food_its_level_and_the_stage()
    {
        using var log = new LogScope();
        using var rig = SteakHouse();
        var tools = rig.Level.AddModule(new UpgradeToolsModule(View<UpgradeToolsView>(rig)));
        var cookers = rig.Level.AddModule(new CookerUpgradeToolsModule(View<CookerUpgradeToolsView>(rig)));
        // Set after both modules have started: the names below still begin with "Grill", so the
        // bundle name is read when a path is asked for.
        rig.Model.BundleName = "Grill";

        // The spelling "upgrade_ingridient" is part of the path; the steak sprite registered in
        // the next test uses it too.
        var names = new (string Actual, string Expected)[]
        {
            (tools.GetSpriteName(ItemUpgradeType.SteakGrill, 1), "Grill/Sprites/Upgrades/SteakGrill_1"),
            (tools.GetIngredientSpriteName(ItemUpgradeType.GrillFries, 2), "Grill/Sprites/UpgradeIngredients/GrillFries_2_upgrade_ingridient"),
            (cookers.GetSpriteName(Ingredient.SteakHouseSteak, 0, CookerFoodType.Burnt), "Grill/Sprites/CookerUpgrades/SteakHouseSteak_0_Burnt"),
        };
        Assert.All(names, name => Assert.Equal(name.Expected, name.Actual));
    }

    [Fact]
    public void Tool_and_food_sprites_are_loaded_for_the_tool_level_kept_loaded_and_released_with_the_module()
    {
        using var log = new LogScope();
        using var rig = SteakHouse();
        // Only the grill is raised, so its path ends in _1 while the crate's food is looked up at
        // level 0.
        UpgradeTo(rig, kGrill, 1);
        var bundle = rig.Model.BundleName;
        var grillPath = bundle + "/Sprites/Upgrades/SteakHouseGrill_1";
        var grillSprite = Register(rig.Host, grillPath);
        var steakSprite = Register(rig.Host, bundle + "/Sprites/UpgradeIngredients/RawSteakHouse_0_upgrade_ingridient");
        var grill = rig.Sprite("Grill", Vector3.Zero);
        var steak = rig.Sprite("Steak", Vector3.Zero);
        var juice = rig.Sprite("Juice", Vector3.Zero);
        var sceneJuice = juice.Sprite;
        var view = View<UpgradeToolsView>(rig);
        view.Datas.Add(new UpgradeToolData { Type = kGrill, Item = grill });
        view.Datas.Add(new UpgradeToolData { Type = kLocked, Item = juice });
        view.IngredientDatas.Add(new UpgradeToolData { Type = kCrate, Item = steak });

        var module = rig.Level.AddModule(new UpgradeToolsModule(view));

        Assert.Same(grillSprite, grill.Sprite);
        Assert.Same(steakSprite, steak.Sprite);
        // The locked machine loads nothing and keeps the sprite it had before the module started.
        Assert.Same(sceneJuice, juice.Sprite);
        // One for the grill and one for the steak; the locked juice machine adds none.
        Assert.Equal(2, module.RetainedCount);
        // The loader's record is fetched while the module still holds the sprite and kept past
        // Dispose, so the same record shows the link going away.
        var grillResult = rig.Context.Get<PrefabManager>().Get(grillPath, true);
        Assert.True(grillResult.HasLink);

        module.Dispose();
        Assert.Equal(0, module.RetainedCount);
        Assert.False(grillResult.HasLink);
    }

    [Fact]
    public void Pans_get_the_raw_fried_and_burnt_food_of_their_source_level_and_a_missing_stage_keeps_the_scene_picture()
    {
        using var log = new LogScope();
        using var rig = SteakHouse();
        // The number in the food's sprite paths is the level of the crate it comes from, not that
        // of the pan or grill.
        UpgradeTo(rig, kCrate, 2);
        // An archive of this test's own, without the kitchen's art.
        rig.Model.BundleName = kBareArchive;
        var bundle = rig.Model.BundleName;
        Lacks(rig.Host, bundle + "/Sprites/CookerUpgrades/SteakHouseSteak_2_Fried");
        var raw = Register(rig.Host, bundle + "/Sprites/CookerUpgrades/SteakHouseSteak_2_Raw");
        var burnt = Register(rig.Host, bundle + "/Sprites/CookerUpgrades/SteakHouseSteak_2_Burnt");
        // The archive lacks the fried steak: the loader says so, the pan keeps the scene's fried picture.
        ExpectLog.Error("SteakHouseSteak_2_Fried");
        // The order raw, fried, burnt is the order of the stages in TypeFoodSprites, so scene[1]
        // is the fried picture.
        var scene = new[] { Fixture("raw"), Fixture("fried"), Fixture("burnt") };
        var pan = rig.Node("Pan", Vector3.Zero).AddComponent<CookerFoodView>();
        pan.TypeFoodSprites = scene;
        // A mixer in the same Foods list is a different kind of view; its burnt sprites must come
        // through untouched.
        var mixer = rig.Node("Mixer", Vector3.Zero).AddComponent<MixerCookerFoodView>();
        var mixerBurnt = mixer.BurntSprites;
        var source = rig.Node("Crate", Vector3.Zero).AddComponent<RawMainFoodLogic1View>();
        source.ToolType = kCrate;
        source.Ingredient = Ingredient.SteakHouseSteak;
        source.Foods = new BaseCookerFoodView[] { pan, mixer };
        var lockedPan = rig.Node("LockedPan", Vector3.Zero).AddComponent<CookerFoodView>();
        lockedPan.TypeFoodSprites = scene;
        var locked = rig.Node("LockedSource", Vector3.Zero).AddComponent<RawMainFoodLogic1View>();
        locked.ToolType = kLocked;
        locked.Ingredient = Ingredient.SteakHouseJuice;
        locked.Foods = new BaseCookerFoodView[] { lockedPan };
        var view = View<CookerUpgradeToolsView>(rig);
        view.Modules.Add(source);
        view.Modules.Add(locked);

        var module = rig.Level.AddModule(new CookerUpgradeToolsModule(view));

        // Raw and burnt come from the archive and the fried place keeps the scene's sprite: one
        // missing stage does not hold back the others.
        Assert.Equal(new[] { raw, scene[1], burnt }, pan.TypeFoodSprites);
        Assert.Same(mixerBurnt, mixer.BurntSprites);
        Assert.Same(scene, lockedPan.TypeFoodSprites);
        // Two are held, raw and burnt; the stage that failed to load is not counted.
        Assert.Equal(2, module.RetainedCount);
        module.Dispose();
        Assert.Equal(0, module.RetainedCount);
    }

    [Fact]
    public void A_tool_sprite_the_archive_lacks_is_named_in_a_warning_and_the_scene_picture_stays()
    {
        using var log = new LogScope();
        using var rig = SteakHouse();
        rig.Model.BundleName = kBareArchive;
        // Nothing is upgraded in this test, so the grill is at level 0.
        var path = rig.Model.BundleName + "/Sprites/Upgrades/SteakHouseGrill_0";
        // The kitchen's own looks hold the grill's sprite loaded; they go first, and the loader forgets it.
        foreach (var own in rig.Level.LevelModules.OfType<UpgradeToolsModule>().ToList())
        {
            // The loop runs over a copied list, so disposing a module may take it out of
            // LevelModules on the way.
            rig.Level.DisposeModule(own);
        }
        rig.Context.Get<PrefabManager>().Collect();
        Lacks(rig.Host, path);
        ExpectLog.Error(path);
        var grill = rig.Sprite("Grill", Vector3.Zero);
        var scene = grill.Sprite;
        var view = View<UpgradeToolsView>(rig);
        view.Datas.Add(new UpgradeToolData { Type = kGrill, Item = grill });

        var module = rig.Level.AddModule(new UpgradeToolsModule(view));

        // A missing sprite is reported twice: the error expected above and this warning with the
        // full path.
        Assert.True(Warned("Not found sprite " + path));
        Assert.Same(scene, grill.Sprite);
        Assert.Equal(0, module.RetainedCount);
        // A few more frames show that the level goes on running without the sprite.
        rig.Step(3);
    }

    [Fact]
    public void Machines_soup_pot_and_glasses_take_the_stages_of_their_level_and_a_locked_one_changes_nothing()
    {
        using var log = new LogScope();
        using var rig = SteakHouse();
        UpgradeTo(rig, kGrill, 1);
        // Without a renderer the maker's SrFillStage stays null, which decides below whether it
        // takes the one of the level's content.
        DrinkMakerView Maker(string name, SpriteRenderer renderer = null)
        {
            var maker = rig.Node(name, Vector3.Zero).AddComponent<DrinkMakerView>();
            maker.SrFillStage = renderer;
            return maker;
        }
        var own = rig.Sprite("OwnStage", Vector3.Zero);
        var one = rig.Node("One", Vector3.Zero).AddComponent<DrinkMakerLogic1View>();
        one.DrinkMaker = Maker("OneMaker", own);
        var two = rig.Node("Two", Vector3.Zero).AddComponent<DrinkMakerLogic2View>();
        two.DrinkMakers = new[] { Maker("TwoA"), Maker("TwoB") };
        var three = rig.Node("Three", Vector3.Zero).AddComponent<DrinkMakerLogic3View>();
        three.DrinkMakers = new[] { Maker("ThreeA") };
        var four = rig.Node("Four", Vector3.Zero).AddComponent<DrinkMakerLogic4View>();
        four.DrinkMaker = rig.Node("FourMaker", Vector3.Zero).AddComponent<DrinkMakerWithTimerView>();
        var soup = rig.Node("Soup", Vector3.Zero).AddComponent<SoupLogicView>();
        soup.DrinkMaker = Maker("SoupMaker");
        // The list is indexed by level, so contents[1] is what a grill at level 1 must hand out.
        var contents = Enumerable.Range(0, 3).Select(level => new DrinkMakerContent
        {
            SrFillStage = rig.Sprite("Stage" + level, Vector3.Zero),
            SprtFillStages = new[] { Fixture("empty" + level), Fixture("full" + level) },
        }).ToList();
        var machines = View<DrinkMakerUpgradeToolsView>(rig);
        machines.View1 = one;
        machines.View2 = two;
        machines.View3 = three;
        machines.View4 = four;
        machines.SoupLogic = soup;
        machines.DrinkMakerContents = contents;
        machines.ItemUpgradeType = kGrill;

        var glass = rig.Node("Glass", Vector3.Zero).AddComponent<GlassView>();
        var front = rig.Sprite("Front", Vector3.Zero);
        var back = rig.Sprite("Back", Vector3.Zero);
        var glasses = View<GlassUpgradeToolView>(rig);
        glasses.Glasses.Add(glass);
        glasses.ItemUpgradeType = kGrill;
        for (var level = 0; level < 3; level++)
        {
            glasses.GlassContents.Add(new GlassContent { SprtFillStages = new[] { Fixture("glass" + level) } });
            // The three entries share one front and one back renderer and differ only in their
            // sprites, so the sprite seen at the end tells which level was applied.
            glasses.GlassContentsFrontAndBack.Add(new GlassContentFrontAndBack
            {
                FrontSpriteRenderer = front, BackSpriteRenderer = back,
                FrontSprite = Fixture("front" + level), BackSprite = Fixture("back" + level),
            });
        }

        rig.Level.AddModule(new DrinkMakerUpgradeToolsModule(machines));
        rig.Level.AddModule(new GlassUpgradeToolModule(glasses));

        var level1 = contents[1];
        foreach (var maker in new[] { one.DrinkMaker, two.DrinkMakers[0], two.DrinkMakers[1], three.DrinkMakers[0], soup.DrinkMaker })
        {
            // Compared by reference: the makers take the content's own array of stages.
            Assert.Same(level1.SprtFillStages, maker.SprtFillStages);
        }
        // A maker that has its own renderer keeps it; TwoA had none and takes the one of level 1.
        Assert.Same(own, one.DrinkMaker.SrFillStage);
        Assert.Same(level1.SrFillStage, two.DrinkMakers[0].SrFillStage);
        Assert.Same(glasses.GlassContents[1].SprtFillStages, glass.SprtFillStages);
        Assert.Same(glasses.GlassContentsFrontAndBack[1].FrontSprite, front.Sprite);
        Assert.Same(glasses.GlassContentsFrontAndBack[1].BackSprite, back.Sprite);

        // Locked: the scene's stages and sprites stay.
        var lockedMaker = Maker("Locked");
        var lockedMachines = View<DrinkMakerUpgradeToolsView>(rig);
        lockedMachines.View1 = rig.Node("LockedOne", Vector3.Zero).AddComponent<DrinkMakerLogic1View>();
        lockedMachines.View1.DrinkMaker = lockedMaker;
        lockedMachines.DrinkMakerContents = contents;
        lockedMachines.ItemUpgradeType = kLocked;
        var sceneStages = lockedMaker.SprtFillStages;
        // The glasses view is used again, so this is the sprite that level 1 put there. Another
        // module with the locked type must leave it as it is.
        var frontBefore = front.Sprite;
        glasses.ItemUpgradeType = kLocked;
        var glassBefore = glass.SprtFillStages;
        rig.Level.AddModule(new DrinkMakerUpgradeToolsModule(lockedMachines));
        rig.Level.AddModule(new GlassUpgradeToolModule(glasses));
        Assert.Same(sceneStages, lockedMaker.SprtFillStages);
        // The maker had no renderer and still has none, although the same contents filled TwoA's
        // at level 1.
        Assert.Null(lockedMaker.SrFillStage);
        Assert.Same(glassBefore, glass.SprtFillStages);
        Assert.Same(frontBefore, front.Sprite);
    }

    /// <summary>
    /// Its name makes up both the path of the clip added below and the path that Sparkles counts.
    /// </summary>
    private const SoundType kSparkleSound = SoundType.NewElementShowingUpInTheRestaurant;

    /// <summary>Plays into a recording mixer, with a clip for the sparkle's sound.</summary>
    private static void RecordSounds(Host host, RecordingMixer mixer)
    {
        // This runs after ToolRig has set its own mixer and replaces it, so sounds have to be read
        // from the mixer passed in and not from the rig.
        host.Audio = mixer;
        // Two samples are enough, since the tests look at which clip was played and not at how it
        // sounds.
        var bytes = WavWriter.Write(new AudioClip(kSparkleSound.ToString(), new short[] { 1, 2 }, 22050, 1));
        host.Resources.AddFile(BaseAudioManager.kSoundsPath + kSparkleSound + ".wav", () => bytes);
    }

    /// <summary>
    /// Collects the sparkles and their sounds since the latest Start. It listens to the effect
    /// manager from its construction on, so it has to exist before the first module is started.
    /// </summary>
    private sealed class Sparkles
    {
        private readonly ToolRig _rig;
        private readonly RecordingMixer _mixer;
        private int _soundsBefore;

        public Sparkles(ToolRig rig, RecordingMixer mixer)
        {
            _rig = rig;
            _mixer = mixer;
            rig.Context.Get<EffectManager>().EFFECT_ADDED += action =>
            {
                // Other effects raise the same event; only the sparkle's action type is kept.
                if (action is ParticleTransformAction<SunClickEffect> sparkle)
                {
                    Shown.Add(sparkle);
                }
            };
        }

        public List<ParticleTransformAction<SunClickEffect>> Shown { get; } = new();

        /// <summary>
        /// The mixer's total for this clip less the count at the latest Start. With one sound
        /// played before, the total is 1 and the baseline becomes 1, so the count begins again at
        /// 0.
        /// </summary>
        public int Sounds => _mixer.Played.Count(played => played.Clip == BaseAudioManager.kSoundsPath + kSparkleSound) - _soundsBefore;

        /// <summary>A fresh module on the view, as a level's start adds it, and the start bar gone.</summary>
        public EffectUpgradeToolsModule Start(EffectUpgradeToolsView view)
        {
            Shown.Clear();
            // Sounds is already the total less the old baseline, so adding it makes the baseline
            // equal to the total.
            _soundsBefore += Sounds;
            var module = _rig.Level.AddModule(new EffectUpgradeToolsModule(view));
            // Fired after the module is added, so that the module is there to hear it and begin
            // its wait.
            _rig.Hub.FireStartBarEnded();
            return module;
        }
    }

    private static Vector3 PlacedAt(ParticleTransformAction<SunClickEffect> sparkle)
    {
        // Without this check an action that has no effect yet would end in a null reference
        // instead of a clear failure.
        Assert.NotNull(sparkle.Effect);
        return sparkle.Effect.SceneObject.Position;
    }

    /// <summary>
    /// Builds one entry per type with places at X 1, 2 and 3, so a sparkle's position tells which
    /// was used. PositionLevel1 belongs to level 0, so a tool at level 1 sparkles at
    /// PositionLevel2.
    /// </summary>
    private static EffectUpgradeToolsView SparkleView(ToolRig rig, params ItemUpgradeType[] types)
    {
        var view = View<EffectUpgradeToolsView>(rig);
        foreach (var type in types)
        {
            var item = rig.Node(type.ToString(), Vector3.Zero);
            view.EffectUpgradeTools.Add(new EffectUpgradeToolData
            {
                Type = type,
                Item = item,
                PositionLevel1 = rig.Node("Level1", new Vector3(1f, 1f, 0f), item),
                PositionLevel2 = rig.Node("Level2", new Vector3(2f, 1f, 0f), item),
                PositionLevel3 = rig.Node("Level3", new Vector3(3f, 1f, 0f), item),
            });
        }
        return view;
    }

    [Fact]
    public void An_upgraded_tool_sparkles_once_a_second_after_the_start_bar_waiting_out_a_pause_and_the_save_remembers_it()
    {
        // The random part gives the run a folder of its own, so no save from another run can
        // already hold the keys.
        var dataPath = Path.Combine(Path.GetTempPath(), "tovaro-sparkle-" + Guid.NewGuid().ToString("N"));
        // Declared outside the first session because the later one looks for the same key.
        int grillKey;
        try
        {
            var mixer = new RecordingMixer();
            // The first session is closed at the end of this block, before the later one opens the
            // same folder; keepData leaves the folder in place.
            using (var log = new LogScope())
            using (var rig = SteakHouse(host => RecordSounds(host, mixer), dataPath, keepData: true))
            {
                var sparkles = new Sparkles(rig, mixer);
                UpgradeTo(rig, kGrill, 1);
                // The key for level 1 is the id plus one delimiter. The remainder by the delimiter
                // gives the id back, which is how the checks below look for other tools at
                // whatever level.
                grillKey = IdOf(rig, kGrill) + EffectUpgradeToolsModule.kShopItemUpgradeDelimeter;
                // The crate is there from the start and never upgraded; the juice machine is still locked.
                var view = SparkleView(rig, kGrill, kCrate, kLocked);

                var module = sparkles.Start(view);
                // Just short of the one second wait, so nothing may show yet.
                rig.StepSeconds(0.9);
                Assert.Empty(sparkles.Shown);
                rig.Hub.SetPause(true);
                // The second runs out during the pause. The sparkle is held back and comes within
                // two frames of the pause ending.
                rig.StepSeconds(1);
                Assert.Empty(sparkles.Shown);
                rig.Hub.SetPause(false);
                rig.Step();

                rig.Step();
                Assert.Equal(view.EffectUpgradeTools[0].PositionLevel2.Position, PlacedAt(Assert.Single(sparkles.Shown)));
                Assert.Equal(1, sparkles.Sounds);
                // With its sparkle shown the module has nothing left to do and has disposed
                // itself.
                Assert.True(module.IsDisposed);
                Assert.Contains(grillKey, rig.Shop.NewUpgradedIds);
                // A tool still at its starting level leaves no key, so being there from the start
                // does not count as an upgrade.
                Assert.DoesNotContain(rig.Shop.NewUpgradedIds, key => key % EffectUpgradeToolsModule.kShopItemUpgradeDelimeter == IdOf(rig, kCrate));
                Assert.DoesNotContain(rig.Shop.NewUpgradedIds, key => key % EffectUpgradeToolsModule.kShopItemUpgradeDelimeter == IdOf(rig, kLocked));

                // The next level: seen already.
                sparkles.Start(SparkleView(rig, kGrill));
                // Longer than the one second wait, so an empty list means that no sparkle is
                // coming.
                rig.StepSeconds(1.2);
                Assert.Empty(sparkles.Shown);
                Assert.Equal(0, sparkles.Sounds);

                // Upgraded again: a new sparkle, where the next level's tool stands.
                UpgradeTo(rig, kGrill, 2);
                var again = SparkleView(rig, kGrill);
                sparkles.Start(again);
                rig.StepSeconds(1.2);
                // The level is part of the key, so level 2 counts as unseen; its place is
                // PositionLevel3, at X 3.
                Assert.Equal(again.EffectUpgradeTools[0].PositionLevel3.Position, PlacedAt(Assert.Single(sparkles.Shown)));
                Assert.Equal(1, sparkles.Sounds);
                // The profile is written a moment after its last change.
                rig.StepSeconds(DataManager.kDelay + 0.5);
            }

            // A later session reads the seen keys back from the save: past its title window the managers load it.
            using var later = new Tovaro.Tests.Boot.BootRig(dataPath: dataPath).Start();
            Assert.True(later.StepUntil(() => later.Windows.IsOpen(WindowPopUp.CoverWindow)), "no title window");
            later.Windows.Close(WindowPopUp.CoverWindow);
            // Waits until some state has been entered after GameInitializeState, which means that
            // the loading done there is over and the shop can be asked.
            Assert.True(later.StepUntil(() => later.Entered.SkipWhile(entry => entry.State != typeof(GameInitializeState)).Skip(1).Any()),
                "stopped in " + later.Current?.GetType().Name);
            Assert.Contains(grillKey, later.Context.Get<ShopManager>().NewUpgradedIds);
        }
        finally
        {
            // The later session removes the folder itself, unless the test stopped before it.
            if (Directory.Exists(dataPath))
            {
                Directory.Delete(dataPath, recursive: true);
            }
        }
    }

    [Fact]
    public void A_hidden_tool_and_a_tool_without_a_place_for_its_level_get_no_sparkle()
    {
        var mixer = new RecordingMixer();
        using var log = new LogScope();
        using var rig = SteakHouse(host => RecordSounds(host, mixer));
        var sparkles = new Sparkles(rig, mixer);
        UpgradeTo(rig, kGrill, 1);
        UpgradeTo(rig, kCrate, 1);
        var view = SparkleView(rig, kGrill, kCrate);
        // The grill keeps its place for the level, so being hidden is the one thing that holds its
        // sparkle back.
        view.EffectUpgradeTools[0].Item.SetActive(false);
        var crate = view.EffectUpgradeTools[1];
        // The crate is at level 1, and PositionLevel2 is the place that level uses.
        crate.PositionLevel2 = null;
        // The entry is written back so that the change reaches the list even if the entry is a
        // value type.
        view.EffectUpgradeTools[1] = crate;

        sparkles.Start(view);
        rig.StepSeconds(1.2);

        Assert.Empty(sparkles.Shown);
        Assert.Equal(0, sparkles.Sounds);
        // Hidden: it sparkles when it shows; with no place: it counts as shown.
        Assert.DoesNotContain(IdOf(rig, kGrill) + EffectUpgradeToolsModule.kShopItemUpgradeDelimeter, rig.Shop.NewUpgradedIds);
        // The two cases differ in what is remembered: the crate's key is stored although nothing
        // was shown, while the hidden grill's is not.
        Assert.Contains(IdOf(rig, kCrate) + EffectUpgradeToolsModule.kShopItemUpgradeDelimeter, rig.Shop.NewUpgradedIds);
    }

    [Fact]
    public void A_level_adds_the_modules_of_the_views_its_scene_carries_before_the_item_flights_and_the_tools()
    {
        using var log = new LogScope();
        // A plain BootRig, because the scene template has to be changed before Start; a ToolRig
        // would come back with the level already playing.
        using var boot = new Tovaro.Tests.Boot.BootRig();
        // The steak house's scene with two of the views under its table, as a kitchen's art would carry them.
        var template = boot.Host.Resources.Load<SceneObject>(RestaurantType.SteakHouse.ToString());
        var table = template.Find(LevelView.kTableName);
        // Made even when the scene carries a view of its own, since the grill objects sit under it
        // and the level's copy is found by its name.
        var holder = boot.Host.CreateObject("UnlockedTools", table);
        // A level reads one view of a kind: a dressed kitchen's own takes the test's entry.
        var carried = new List<UnlockedToolsView>();
        template.GetComponentsInChildren(carried, true);
        var unlocked = carried.FirstOrDefault() ?? holder.AddComponent<UnlockedToolsView>();
        // Created on the template, so the level gets copies of them and these stay behind for the
        // last check.
        var grillLevels = Enumerable.Range(0, 3).Select(i => boot.Host.CreateObject("GrillLevel" + i, holder)).ToArray();
        unlocked.Datas.Add(new UnlockedToolData
        {
            Type = kGrill,
            Level1ActiveObjects = new List<SceneObject> { grillLevels[0] },
            Level2ActiveObjects = new List<SceneObject> { grillLevels[1] },
            Level3ActiveObjects = new List<SceneObject> { grillLevels[2] },
        });
        boot.Host.CreateObject("Oil", table).AddComponent<OilAnimationModuleView>();
        boot.Start();
        Assert.True(boot.StepUntilState<GamePlayState>(), "stopped in " + boot.Current?.GetType().Name);
        var level = ((GamePlayState)boot.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        Assert.True(boot.StepUntil(() => level.IsStarted, 600), "the level did not start");

        var modules = level.LevelModules.ToList();
        var upgrade = modules.FindIndex(m => m is UnlockedToolsModule);
        var oil = modules.FindIndex(m => m is OilAnimationModule);
        var flights = modules.FindIndex(m => m is FlyItemsModule);
        var firstTool = modules.FindIndex(m => m is IToolModule);
        // FindIndex gives -1 for a missing module. Only the first index needs its own check: a
        // missing oil or flights module would break the rising order.
        Assert.True(upgrade >= 0 && upgrade < oil && oil < flights, string.Join(", ", modules.Select(m => m.GetType().Name)));
        // A kitchen without tool modules passes; if there are any, the first must come after the
        // item flights.
        Assert.True(firstTool < 0 || flights < firstTool);
        // Every view gets its own module: the scene's own dressing and the two added here.
        var views = new List<Component>();
        level.LevelView.SceneObject.GetComponentsInChildren(views);
        Assert.Equal(views.Count(v => v is UnlockedToolsView), modules.Count(m => m is UnlockedToolsModule));
        Assert.Equal(views.Count(v => v is OilAnimationModuleView), modules.Count(m => m is OilAnimationModule));
        Assert.Equal(views.Any(v => v is InProgressModuleView), modules.Any(m => m is InProgressModule));
        // The copy's objects were dressed, not the template's.
        var copy = level.LevelView.SceneObject.Find("UnlockedTools");
        // In a new game the grill is at level 0, so the first object is on and the other two are
        // off.
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(i => copy.Find("GrillLevel" + i).ActiveSelf));
        Assert.All(grillLevels, o => Assert.True(o.ActiveSelf));
    }
}
