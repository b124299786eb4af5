using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Tweens of a scene object's transform, made on its host's tween manager, with the object as their target.
/// Start values are read when a tween starts (after its delay, or when its sequence reaches it). A null object
/// gives an inactive tween; a destroyed one a warning and an inactive tween.
/// </summary>
public static class TweenShortcuts
{
    public const int kDefaultVibrato = 10;
    public const float kDefaultElasticity = 1f;
    public const float kDefaultRandomness = 90f;
    public const int kDefaultPathResolution = 10;

    public static Tween DoLocalMove(this SceneObject target, Vector3 endValue, float duration) =>
        Value(target, TweenProperty.LocalPosition, new Vector4(endValue, 0f), duration);

    public static Tween DoLocalMoveX(this SceneObject target, float endValue, float duration) =>
        Value(target, TweenProperty.LocalPositionX, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween DoLocalMoveY(this SceneObject target, float endValue, float duration) =>
        Value(target, TweenProperty.LocalPositionY, new Vector4(0f, endValue, 0f, 0f), duration);

    /// <summary>Moves to a world position.</summary>
    public static Tween DoMove(this SceneObject target, Vector3 endValue, float duration) =>
        Value(target, TweenProperty.Position, new Vector4(endValue, 0f), duration);

    public static Tween DoScale(this SceneObject target, float endValue, float duration) =>
        Value(target, TweenProperty.LocalScale, new Vector4(endValue, endValue, endValue, 0f), duration);

    public static Tween DoScale(this SceneObject target, Vector3 endValue, float duration) =>
        Value(target, TweenProperty.LocalScale, new Vector4(endValue, 0f), duration);

    public static Tween DoScaleX(this SceneObject target, float endValue, float duration) =>
        Value(target, TweenProperty.LocalScaleX, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween DoScaleY(this SceneObject target, float endValue, float duration) =>
        Value(target, TweenProperty.LocalScaleY, new Vector4(0f, endValue, 0f, 0f), duration);

    /// <summary>Turns the local rotation about z to an angle in degrees, the shortest way.</summary>
    public static Tween DoRotate(this SceneObject target, float angle, float duration) =>
        Value(target, TweenProperty.LocalRotation, new Vector4(angle, 0f, 0f, 0f), duration);

    /// <summary>Moves from where the object is through local points; see <see cref="TweenExtensions.SetOrientToPath"/>.</summary>
    public static Tween DoLocalPath(this SceneObject target, Vector3[] path, float duration, PathType type = PathType.Linear, int resolution = kDefaultPathResolution) =>
        PathTween(target, TweenProperty.LocalPath, path, duration, type, resolution);

    /// <summary>Moves from where the object is through world points; see <see cref="TweenExtensions.SetOrientToPath"/>.</summary>
    public static Tween DoPath(this SceneObject target, Vector3[] path, float duration, PathType type = PathType.Linear, int resolution = kDefaultPathResolution) =>
        PathTween(target, TweenProperty.Path, path, duration, type, resolution);

    /// <summary>Moves to a local position in <paramref name="count"/> hops that rise <paramref name="power"/> above the straight line.</summary>
    public static Tween DoLocalJump(this SceneObject target, Vector3 endValue, float power, int count, float duration) =>
        JumpTween(target, TweenProperty.LocalJump, endValue, power, count, duration);

    /// <summary>Moves to a world position in hops; see <see cref="DoLocalJump"/>.</summary>
    public static Tween DoJump(this SceneObject target, Vector3 endValue, float power, int count, float duration) =>
        JumpTween(target, TweenProperty.Jump, endValue, power, count, duration);

    /// <summary>
    /// Swings the local position toward start + punch and back, <paramref name="vibrato"/> times, dying out, and
    /// ends where it started. Elasticity (0 to 1) scales the swings past the start.
    /// </summary>
    public static Tween DoPunchPosition(this SceneObject target, Vector3 punch, float duration, int vibrato = kDefaultVibrato, float elasticity = kDefaultElasticity) =>
        PunchTween(target, TweenProperty.PunchPosition, punch, duration, vibrato, elasticity);

    public static Tween DoPunchScale(this SceneObject target, Vector3 punch, float duration, int vibrato = kDefaultVibrato, float elasticity = kDefaultElasticity) =>
        PunchTween(target, TweenProperty.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>A punch of the rotation about z, in degrees.</summary>
    public static Tween DoPunchRotation(this SceneObject target, float angle, float duration, int vibrato = kDefaultVibrato, float elasticity = kDefaultElasticity) =>
        PunchTween(target, TweenProperty.PunchRotation, new Vector3(angle, 0f, 0f), duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position on x and y through about vibrato × duration random points and back to the start.
    /// Randomness (0 to 180 degrees) turns each point off the line opposite the one before; the host's seeded random drives it.
    /// </summary>
    public static Tween DoShakePosition(this SceneObject target, float duration, float strength, int vibrato = kDefaultVibrato, float randomness = kDefaultRandomness, bool fadeOut = true) =>
        ShakeTween(target, TweenProperty.ShakePosition, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static Tween DoShakePosition(this SceneObject target, float duration, Vector3 strength, int vibrato = kDefaultVibrato, float randomness = kDefaultRandomness, bool fadeOut = true) =>
        ShakeTween(target, TweenProperty.ShakePosition, duration, strength, vibrato, randomness, fadeOut);

    public static Tween DoShakeScale(this SceneObject target, float duration, float strength, int vibrato = kDefaultVibrato, float randomness = kDefaultRandomness, bool fadeOut = true) =>
        ShakeTween(target, TweenProperty.ShakeScale, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static Tween DoShakeScale(this SceneObject target, float duration, Vector3 strength, int vibrato = kDefaultVibrato, float randomness = kDefaultRandomness, bool fadeOut = true) =>
        ShakeTween(target, TweenProperty.ShakeScale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the rotation about z by up to <paramref name="strength"/> degrees.</summary>
    public static Tween DoShakeRotation(this SceneObject target, float duration, float strength, int vibrato = kDefaultVibrato, float randomness = kDefaultRandomness, bool fadeOut = true) =>
        ShakeTween(target, TweenProperty.ShakeRotation, duration, new Vector3(strength, 0f, 0f), vibrato, randomness, fadeOut);

    private static Tween Value(SceneObject target, TweenProperty property, Vector4 end, float duration)
    {
        var core = target?.Host.Tweening.Create(property, target, duration);
        if (core == null)
        {
            return default;
        }
        core.To = end;
        return new Tween(core);
    }

    private static Tween PathTween(SceneObject target, TweenProperty property, Vector3[] path, float duration, PathType type, int resolution)
    {
        var core = target?.Host.Tweening.Create(property, target, duration);
        if (core == null)
        {
            return default;
        }
        if (path == null || path.Length == 0)
        {
            core.Manager.Warn($"A path tween of {target.Name} was given no points; it stays in place.");
            path = Array.Empty<Vector3>();
        }
        if (resolution < 1)
        {
            core.Manager.Warn($"A path tween of {target.Name} was given a resolution of {resolution}; it uses 1.");
            resolution = 1;
        }
        core.Path ??= core.Manager.TakePath();
        core.Path.Type = type;
        core.Path.Resolution = resolution;
        core.Path.SetWaypoints(path);
        return new Tween(core);
    }

    private static Tween JumpTween(SceneObject target, TweenProperty property, Vector3 end, float power, int count, float duration)
    {
        var core = target?.Host.Tweening.Create(property, target, duration);
        if (core == null)
        {
            return default;
        }
        if (count < 1)
        {
            core.Manager.Warn($"A jump of {target.Name} was given {count} hops; it makes 1.");
            count = 1;
        }
        core.To = new Vector4(end, 0f);
        core.JumpPower = power;
        core.JumpCount = count;
        return new Tween(core);
    }

    private static Tween PunchTween(SceneObject target, TweenProperty property, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var core = target?.Host.Tweening.Create(property, target, duration);
        if (core == null)
        {
            return default;
        }
        core.Amount = punch;
        core.Vibrato = Math.Max(1, vibrato);
        core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(core);
    }

    private static Tween ShakeTween(SceneObject target, TweenProperty property, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var core = target?.Host.Tweening.Create(property, target, duration);
        if (core == null)
        {
            return default;
        }
        core.Amount = strength;
        core.Randomness = Math.Clamp(randomness, 0f, 180f);
        core.FadeOut = fadeOut;
        core.ShakePoints = TweenMotion.ShakePoints(vibrato, core.Duration);
        return new Tween(core);
    }
}
