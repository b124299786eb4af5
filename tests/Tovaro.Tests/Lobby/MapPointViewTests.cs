/*
 * Checks how one map point view draws its model and runs its animations, on a headless host with
 * no map module around it. The constructor builds the point's object tree and wires the view's
 * fields by hand; each test then assigns a `MapPointModel`, or changes it and calls `SetChanged`,
 * and reads the objects back. Time moves through `_headless.Step`, and running tweens are looked
 * up by their id: the view, the key marker or the point transform. The same view is given several
 * models in turn, so a redraw must clear what the previous model left.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

public sealed class MapPointViewTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();
    private readonly MapPointView _view;
    private readonly SceneObject _pointTransform;
    private readonly SceneObject _marker;
    private readonly SpriteRenderer _mask;
    /// <summary>
    /// Indexed by the number of levels won, 0 to 3, so the entry for no stars is an object of its
    /// own.
    /// </summary>
    private readonly SceneObject[] _stars = new SceneObject[4];
    private readonly WorldText _number;
    private readonly WorldText _counter;
    private readonly ParticleSystem _current;
    private readonly ParticleSystem _currentEffect;
    private readonly ParticleSystem _beforeCollect;
    private readonly ParticleSystem _afterCollect;
    /// <summary>
    /// The resting colour of the key mask. Its alpha of 1 is what the breathing test measures the
    /// fade against.
    /// </summary>
    private readonly Color _maskColor = new(1f, 0.8f, 0.2f, 1f);

    public MapPointViewTests()
    {
        var host = _headless.Host;
        var levelDots = host.CreateObject("LevelDots");
        var root = host.CreateObject("Point", levelDots);
        _view = root.AddComponent<MapPointView>();
        _pointTransform = host.CreateObject("PointTransform", root);
        _marker = host.CreateObject("Key", root);
        // The height the bobbing starts from and must return to. At y = 0 a reset to the origin
        // would go unnoticed.
        _marker.LocalPosition = new Vector3(0f, 0.6f, 0f);
        _mask = host.CreateObject("Mask", _marker).AddComponent<SpriteRenderer>();
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i] = host.CreateObject("Stars" + i, root);
        }
        _number = host.CreateObject("Number", root).AddComponent<WorldText>();
        var chest = host.CreateObject("Chest", root);
        _counter = host.CreateObject("Counter", chest).AddComponent<WorldText>();
        _current = Particle("Current", root);
        _currentEffect = Particle("CurrentEffect", root);
        _beforeCollect = Particle("BeforeCollect", root);
        _afterCollect = Particle("AfterCollect", root);
        _view.PointTransform = _pointTransform;
        _view.RewardsMarker = _marker;
        _view.RewardsMask = _mask;
        _view.MaskColor = _maskColor;
        _view.Stars = _stars;
        _view.LevelNumberText = _number;
        _view.CountToUnlockText = _counter;
        _view.ChestMarker = chest;
        _view.CompleteMarker = host.CreateObject("Complete", root);
        _view.CurrentParticle = _current;
        _view.ParticleCurrentEffect = _currentEffect;
        _view.ParticleBeforeCollectChest = _beforeCollect;
        _view.ParticleAfterCollectChest = _afterCollect;
        _view.ParticleStarEffect = Particle("Star", root);
        _view.FindParticle = Particle("Find", root);
        _view.CircleChestView = host.CreateObject("Hand", root).AddComponent<CircleChestHintView>();
    }

    public void Dispose()
    {
        _headless.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Tells whether a tween is registered under this id. The view uses separate ids for its
    /// animations, so one can stop while another goes on.
    /// </summary>
    private bool Running(object id) => _headless.Host.Tweening.IsTweening(id);

    /// <summary>
    /// `GetTweens` fills the list it is given and returns the count. A fresh list keeps earlier
    /// results out of it.
    /// </summary>
    private int Count(object id) => _headless.Host.Tweening.GetTweens(id, new List<Tween>());

    private ParticleSystem Particle(string name, SceneObject parent) =>
        _headless.Host.CreateObject(name, parent).AddComponent<ParticleSystem>();

    /// <summary>The model of level group 12 of the steak house, with its body instantiated under the point transform.</summary>
    private MapPointModel Model(MapPointType type, int subIndex = 0, bool isReward = false)
    {
        // Each call adds another body under the point transform, so a test that draws two models
        // has two bodies and must check the one of the model in use.
        var body = _headless.Host.CreateObject(type + "(Clone)", _pointTransform).AddComponent<SpriteRenderer>();
        return new MapPointModel
        {
            MapPointType = type,
            SubIndex = subIndex,
            IsComplete = subIndex > 2,
            IsReward = isReward,
            IsActive = true,
            LevelInfo = new LevelInfo { Type = RestaurantType.SteakHouse, Index = 33, Number = 12 },
            Name = "SteakHouse_12",
            BodySprite = body,
        };
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_group_shows_exactly_the_star_entry_of_its_completed_levels(int completed)
    {
        // Draws another count first, so that a star entry has to be switched off again. 3 - n
        // differs from n for every n from 0 to 3.
        _view.Model = Model(MapPointType.Active, 3 - completed);
        _view.Model = Model(MapPointType.Active, completed);

        for (var i = 0; i < _stars.Length; i++)
        {
            // One entry is on and the other three are off; the entries are alternatives and do not
            // add up.
            Assert.Equal(i == completed, _stars[i].ActiveSelf);
        }
        Assert.Equal("SteakHouse_12", _view.SceneObject.Name);
        Assert.Equal("12", _number.Text);
        Assert.Equal(completed == 3, _view.CompleteMarker.ActiveSelf);
    }

    [Fact]
    public void A_chest_body_sits_at_half_size_above_the_point_and_shows_its_key_counter()
    {
        var chest = Model(MapPointType.Chest);
        // Set before the model is assigned, so the first draw has to read it without a change
        // notice.
        chest.CountToUnlockModel.CountToUnlockText = "1 / 3";
        _view.Model = chest;
        var body = chest.BodySprite.SceneObject;
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), body.LocalScale);
        Assert.Equal(new Vector3(0f, 0.3f, 0f), body.LocalPosition);
        Assert.True(_view.ChestMarker.ActiveSelf);
        Assert.False(_number.SceneObject.ActiveSelf);
        Assert.Equal("1 / 3", _counter.Text);
        chest.CountToUnlockModel.CountToUnlockText = "2 / 3";
        // The counter has its own notification, so new text appears without redrawing the point.
        chest.CountToUnlockModel.SetChanged();
        Assert.Equal("2 / 3", _counter.Text);

        // The pooled view drawn as a reached point next visit: its body at the point, its number back.
        var active = Model(MapPointType.Active, 1);
        _view.Model = active;
        Assert.Equal(Vector3.One, active.BodySprite.SceneObject.LocalScale);
        Assert.Equal(Vector3.Zero, active.BodySprite.SceneObject.LocalPosition);
        Assert.False(_view.ChestMarker.ActiveSelf);
        Assert.True(_number.SceneObject.ActiveSelf);
        // The old counter is no longer watched.
        chest.CountToUnlockModel.CountToUnlockText = "3 / 3";
        // The view must drop its subscription to the old model when it gets a new one; otherwise
        // this would write "3 / 3" on a point that is no longer a chest.
        chest.CountToUnlockModel.SetChanged();
        Assert.Equal("2 / 3", _counter.Text);
    }

    [Fact]
    public void The_level_to_play_punches_until_it_is_redrawn_as_not_current()
    {
        var model = Model(MapPointType.Current);
        _view.Model = model;
        Assert.True(_current.SceneObject.ActiveSelf);
        Assert.True(_currentEffect.SceneObject.ActiveSelf);
        // Ten frames put the punch somewhere in mid-swing, so the reset below starts from a scale
        // other than one.
        _headless.Step(10);
        Assert.NotEqual(Vector3.One, _pointTransform.LocalScale);
        Assert.True(Running(_pointTransform));

        model.MapPointType = MapPointType.Active;
        model.SetChanged();

        // Checked before any further step: the redraw itself restores the scale and does not leave
        // it to the tween.
        Assert.Equal(Vector3.One, _pointTransform.LocalScale);
        Assert.False(Running(_pointTransform));
        Assert.False(_current.SceneObject.ActiveSelf);
        Assert.False(_currentEffect.SceneObject.ActiveSelf);
        // Further frames would move the scale again if the tween had been reset but not removed.
        _headless.Step(10);
        Assert.Equal(Vector3.One, _pointTransform.LocalScale);
    }

    [Fact]
    public void A_full_chest_starts_its_pulse_and_shake_once()
    {
        _view.Model = Model(MapPointType.Chest);
        Assert.False(_beforeCollect.SceneObject.ActiveSelf);

        _view.TryToPlayAnimationBeforeComplete();
        var started = Count(_view);
        // The pulse and the shake are two tweens under the view's id.
        Assert.Equal(2, started);
        Assert.True(_beforeCollect.SceneObject.ActiveSelf);
        Assert.True(_afterCollect.SceneObject.ActiveSelf);
        // Moves the animation away from its start, so that a restart by the second call would show
        // as a jump in scale, even with the tween count unchanged.
        _headless.Step(20);
        var scale = _pointTransform.LocalScale;

        _view.TryToPlayAnimationBeforeComplete();
        Assert.Equal(started, Count(_view));
        Assert.Equal(scale, _pointTransform.LocalScale);

        // Shown again with a new model, the chest's particles are off and the shake may start afresh.
        _view.Model = Model(MapPointType.Chest);
        Assert.False(_beforeCollect.SceneObject.ActiveSelf);
        // A shake cut short could leave the point tilted, so the new model has to set the rotation
        // back to 0.
        Assert.Equal(0f, _pointTransform.LocalRotation);
    }

    [Fact]
    public void A_hidden_point_keeps_its_last_look_until_it_is_shown_again()
    {
        var model = Model(MapPointType.Active, 1, isReward: true);
        _view.Model = model;
        Assert.True(_marker.ActiveSelf);

        // The model changes in several ways at once, but hiding is the one the view applies. The
        // rest waits in the model until `IsActive` is true again, when the draw catches up with
        // all of it.
        model.IsActive = false;
        model.SubIndex = 3;
        model.IsReward = false;
        // `with` makes a changed copy, so the new number reaches the view through the replaced
        // `LevelInfo`.
        model.LevelInfo = model.LevelInfo with { Number = 13 };
        model.SetChanged();

        Assert.False(_view.SceneObject.ActiveSelf);
        Assert.True(_stars[1].ActiveSelf);
        Assert.False(_stars[3].ActiveSelf);
        Assert.Equal("12", _number.Text);
        Assert.True(_marker.ActiveSelf);
        // Hidden, it animates nothing.
        Assert.False(Running(_marker));

        model.IsActive = true;
        model.SetChanged();
        Assert.True(_view.SceneObject.ActiveSelf);
        Assert.True(_stars[3].ActiveSelf);
        Assert.Equal("13", _number.Text);
        Assert.False(_marker.ActiveSelf);
    }

    [Fact]
    public void The_key_marker_bobs_and_breathes_while_shown_and_rests_where_it_started()
    {
        var model = Model(MapPointType.Current, 0, isReward: true);
        _view.Model = model;
        _headless.Step(30);
        // The marker has risen above its 0.6 by at most 0.1, and the mask has faded below its full
        // alpha, so both animations are running.
        Assert.InRange(_marker.LocalPosition.Y, 0.6f + 0.01f, 0.7f);
        Assert.InRange(_mask.Color.A, 0.4f, 0.99f);
        // This is the marker's current position, bobbing included. A key flight that starts here
        // leaves from where the marker is seen.
        Assert.Equal(_marker.Position, _view.RewardsPosition);

        model.IsReward = false;
        model.SetChanged();
        Assert.False(_marker.ActiveSelf);
        // Both values go back to those set in the constructor and not to where the animation
        // happened to be. Otherwise each hide and show would shift the marker a little.
        Assert.Equal(new Vector3(0f, 0.6f, 0f), _marker.LocalPosition);
        Assert.Equal(_maskColor, _mask.Color);

        // Chests and unreached points never show the key marker.
        _view.Model = Model(MapPointType.Inactive, 0, isReward: true);
        Assert.False(_marker.ActiveSelf);
    }

    [Fact]
    public void The_find_key_pulse_reports_its_end_once_and_a_disabled_point_stops_every_animation()
    {
        _view.Model = Model(MapPointType.Current, 0, isReward: true);
        var ends = 0;
        _view.COMPLETE_FIND_KEY_ANIMATION += () => ends++;
        _view.AnimateFindKey();
        _headless.Step(30);
        // The pulse is still running after 30 frames and has ended by frame 65, so a change to its
        // length or to the frame time can break these two checks.
        Assert.Equal(0, ends);
        _headless.Step(35);
        Assert.Equal(1, ends);
        Assert.Equal(Vector3.One, _marker.LocalScale);

        // Starts the chest animation as well, so that disabling the object has tweens to stop
        // under the view's own id.
        _view.TryToPlayAnimationBeforeComplete();
        _view.SceneObject.SetActive(false);
        Assert.False(Running(_view));
        Assert.False(Running(_marker));
        Assert.False(Running(_pointTransform));
        _headless.Step(60);
        // The extra 60 frames are longer than a whole pulse, so a leftover or repeated one would
        // have raised the count to 2.
        Assert.Equal(1, ends);

        // A null model is accepted and leaves the point hidden.
        _view.Model = null;
        Assert.False(_view.SceneObject.ActiveSelf);
    }
}
