/*
 * Carries values between a tween's state and the scene object, component or delegates it drives.
 * TweenCore calls Capture when a tween first starts and Apply whenever it renders; both switch on
 * the same Property, so a new kind needs a matching case in each. Values travel in four-component
 * vectors: scalars in X, positions and scales in XYZ, colours in RGBA order. Apply computes from
 * the captured start and the eased progress instead of from its last output, which is what lets a
 * tween be rewound, looped or moved to another time.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>Reads a tween's start values when it first starts and writes its values at an eased progress.</summary>
internal static class TweenApplier
{
    /// <summary>
    /// Reading happens at the start of play and not when the tween is made, so a tween that waits
    /// behind others in a sequence begins from where they left the object. Kinds without a case
    /// here, such as sequences and callbacks, have nothing to read.
    /// </summary>
    internal static void Capture(TweenCore t)
    {
        var target = t.Object;
        switch (t.Property)
        {
            // Getter is stored as a plain object, so its delegate type has to match Property
            // exactly or the cast throws.
            case TweenProperty.CustomFloat:
                t.From = new Vector4(((Func<float>)t.Getter)(), 0f, 0f, 0f);
                break;
            case TweenProperty.CustomVector2:
                t.From = new Vector4(((Func<Vector2>)t.Getter)(), 0f, 0f);
                break;
            case TweenProperty.CustomVector3:
                t.From = new Vector4(((Func<Vector3>)t.Getter)(), 0f);
                break;
            case TweenProperty.CustomColor:
                t.From = FromColor(((Func<Color>)t.Getter)());
                break;
            // The single-axis kinds store the whole position too; Apply later takes just the
            // component it needs.
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalPositionX:
            case TweenProperty.LocalPositionY:
            case TweenProperty.LocalJump:
            case TweenProperty.PunchPosition:
            case TweenProperty.ShakePosition:
                t.From = new Vector4(target.LocalPosition, 0f);
                break;
            case TweenProperty.LocalPath:
                t.From = new Vector4(target.LocalPosition, 0f);
                // The path is built from the start position, which is known only now, and must be
                // in the space Apply writes to: local here, world for Path below.
                t.Path.Build(target.LocalPosition);
                break;
            case TweenProperty.Position:
            case TweenProperty.Jump:
                t.From = new Vector4(target.Position, 0f);
                break;
            case TweenProperty.Path:
                t.From = new Vector4(target.Position, 0f);
                t.Path.Build(target.Position);
                break;
            case TweenProperty.LocalScale:
            case TweenProperty.LocalScaleX:
            case TweenProperty.LocalScaleY:
            case TweenProperty.PunchScale:
            case TweenProperty.ShakeScale:
                t.From = new Vector4(target.LocalScale, 0f);
                break;
            case TweenProperty.LocalRotation:
                // The end was given as an angle; turn the shortest way to it.
                t.From = new Vector4(target.LocalRotation, 0f, 0f, 0f);
                // To is rewritten as an unwrapped angle so that the plain Lerp takes the short
                // way: from 350 to 10 the difference is 20, To becomes 370, and the object turns
                // 20 degrees forward instead of 340 back.
                t.To.X = t.From.X + DeltaAngle(t.From.X, t.To.X);
                break;
            case TweenProperty.PunchRotation:
            case TweenProperty.ShakeRotation:
                t.From = new Vector4(target.LocalRotation, 0f, 0f, 0f);
                break;
            case TweenProperty.AnchoredX:
            case TweenProperty.AnchoredY:
                t.From = new Vector4(((RectTransform)t.Component).AnchoredPosition, 0f, 0f);
                break;
            case TweenProperty.RectSize:
                t.From = new Vector4(((RectTransform)t.Component).Size, 0f, 0f);
                break;
            case TweenProperty.GraphicColor:
                t.From = FromColor(((Graphic)t.Component).Color);
                break;
            case TweenProperty.GraphicAlpha:
                t.From = new Vector4(((Graphic)t.Component).Color.A, 0f, 0f, 0f);
                break;
            case TweenProperty.CanvasGroupAlpha:
                t.From = new Vector4(((CanvasGroup)t.Component).Alpha, 0f, 0f, 0f);
                break;
            case TweenProperty.FillAmount:
                t.From = new Vector4(((Image)t.Component).FillAmount, 0f, 0f, 0f);
                break;
        }
        if (t.Property is TweenProperty.ShakePosition or TweenProperty.ShakeScale or TweenProperty.ShakeRotation)
        {
            // The seed is drawn once here and not per frame, so Shake works from the same seed at
            // each progress, and a rewound or looping shake repeats with it.
            t.Seed = (uint)t.Host.Random.Next();
        }
    }

    /// <summary>
    /// The progress e may lie outside 0 to 1 with back, elastic or custom eases; values then run
    /// past From or To, because nothing here clamps them.
    /// </summary>
    internal static void Apply(TweenCore t, float e)
    {
        var target = t.Object;
        switch (t.Property)
        {
            case TweenProperty.CustomFloat:
                ((Action<float>)t.Setter)(Lerp(t, e).X);
                break;
            case TweenProperty.CustomVector2:
            {
                var v = Lerp(t, e);
                ((Action<Vector2>)t.Setter)(new Vector2(v.X, v.Y));
                break;
            }
            case TweenProperty.CustomVector3:
                ((Action<Vector3>)t.Setter)(Xyz(Lerp(t, e)));
                break;
            case TweenProperty.CustomColor:
            {
                var v = Lerp(t, e);
                ((Action<Color>)t.Setter)(new Color(v.X, v.Y, v.Z, v.W));
                break;
            }
            case TweenProperty.LocalPosition:
                target.LocalPosition = Xyz(Lerp(t, e));
                break;
            case TweenProperty.LocalPositionX:
            {
                // The current position is read back and one axis replaced, so a separate tween or
                // other code can move the remaining axes at the same time.
                var p = target.LocalPosition;
                p.X = Lerp(t, e).X;
                target.LocalPosition = p;
                break;
            }
            case TweenProperty.LocalPositionY:
            {
                var p = target.LocalPosition;
                // The Y kinds interpolate the Y component, so their end value has to be stored in
                // To.Y and not in To.X.
                p.Y = Lerp(t, e).Y;
                target.LocalPosition = p;
                break;
            }
            case TweenProperty.Position:
                target.Position = Xyz(Lerp(t, e));
                break;
            case TweenProperty.LocalScale:
                target.LocalScale = Xyz(Lerp(t, e));
                break;
            case TweenProperty.LocalScaleX:
            {
                var s = target.LocalScale;
                s.X = Lerp(t, e).X;
                target.LocalScale = s;
                break;
            }
            case TweenProperty.LocalScaleY:
            {
                var s = target.LocalScale;
                s.Y = Lerp(t, e).Y;
                target.LocalScale = s;
                break;
            }
            case TweenProperty.LocalRotation:
                target.LocalRotation = Lerp(t, e).X;
                break;
            case TweenProperty.LocalPath:
            {
                target.LocalPosition = t.Path.Evaluate(e, out var direction);
                // A zero direction has no heading, so the object keeps the rotation it had.
                if (t.OrientToPath && direction != Vector2.Zero)
                {
                    target.LocalRotation = Heading(direction);
                }
                break;
            }
            case TweenProperty.Path:
            {
                target.Position = t.Path.Evaluate(e, out var direction);
                if (t.OrientToPath && direction != Vector2.Zero)
                {
                    // The path runs in world space but the rotation written is local, so the
                    // parent's world rotation is taken off: a heading of 90 under a parent turned
                    // by 30 gives 60. Without a parent nothing is subtracted.
                    target.LocalRotation = Heading(direction) - (target.Parent?.WorldRotation() ?? 0f);
                }
                break;
            }
            case TweenProperty.LocalJump:
                // The jump is a straight move from start to end with a height added on y, so its
                // end point comes from To just as in a plain move.
                target.LocalPosition = Xyz(Lerp(t, e)) + new Vector3(0f, TweenMotion.JumpHeight(e, t.JumpPower, t.JumpCount), 0f);
                break;
            case TweenProperty.Jump:
                target.Position = Xyz(Lerp(t, e)) + new Vector3(0f, TweenMotion.JumpHeight(e, t.JumpPower, t.JumpCount), 0f);
                break;
            case TweenProperty.PunchPosition:
                // The offset is added to the captured start and not to the current position;
                // otherwise each frame's offset would pile up on the last.
                target.LocalPosition = Xyz(t.From) + Punch(t, e);
                break;
            case TweenProperty.PunchScale:
                target.LocalScale = Xyz(t.From) + Punch(t, e);
                break;
            case TweenProperty.PunchRotation:
                // Rotation has one axis, so the X component of the punch carries the degrees.
                target.LocalRotation = t.From.X + Punch(t, e).X;
                break;
            case TweenProperty.ShakePosition:
                target.LocalPosition = Xyz(t.From) + Shake(t, e);
                break;
            case TweenProperty.ShakeScale:
                target.LocalScale = Xyz(t.From) + Shake(t, e);
                break;
            case TweenProperty.ShakeRotation:
                target.LocalRotation = t.From.X + Shake(t, e).X;
                break;
            case TweenProperty.AnchoredX:
            {
                var rect = (RectTransform)t.Component;
                var p = rect.AnchoredPosition;
                p.X = Lerp(t, e).X;
                rect.AnchoredPosition = p;
                break;
            }
            case TweenProperty.AnchoredY:
            {
                var rect = (RectTransform)t.Component;
                var p = rect.AnchoredPosition;
                // As with LocalPositionY, the end value is expected in To.Y.
                p.Y = Lerp(t, e).Y;
                rect.AnchoredPosition = p;
                break;
            }
            case TweenProperty.RectSize:
            {
                var v = Lerp(t, e);
                ((RectTransform)t.Component).Size = new Vector2(v.X, v.Y);
                break;
            }
            case TweenProperty.GraphicColor:
            {
                var v = Lerp(t, e);
                ((Graphic)t.Component).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            }
            case TweenProperty.GraphicAlpha:
            {
                var graphic = (Graphic)t.Component;
                // Alpha is replaced on the current colour, so changes that other code makes to
                // red, green and blue meanwhile are kept.
                graphic.Color = graphic.Color.WithAlpha(Lerp(t, e).X);
                break;
            }
            case TweenProperty.CanvasGroupAlpha:
                ((CanvasGroup)t.Component).Alpha = Lerp(t, e).X;
                break;
            case TweenProperty.FillAmount:
                ((Image)t.Component).FillAmount = Lerp(t, e).X;
                break;
        }
    }

    /// <summary>The signed difference from one angle to another in degrees, in (-180, 180].</summary>
    internal static float DeltaAngle(float from, float to)
    {
        // The remainder keeps the sign of the difference and lies strictly between -360 and 360,
        // so a single correction is enough: from 10 to 350 gives 340, which becomes -20. Exactly
        // -180 turns into 180.
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }
        return delta;
    }

    /// <summary>
    /// Unclamped on purpose of the eases that overshoot: e = 1.1 lands a tenth of the way beyond
    /// To.
    /// </summary>
    private static Vector4 Lerp(TweenCore t, float e) => t.From + (t.To - t.From) * e;

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// The component order must stay the same as in the Color constructor calls in Apply, or
    /// channels would swap.
    /// </summary>
    internal static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);

    // Rotation 0 faces +x.
    private static float Heading(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;

    private static Vector3 Punch(TweenCore t, float e) => TweenMotion.Punch(t.Amount, e, t.Vibrato, t.Elasticity);

    /// <summary>
    /// Amount scales each axis separately, and z gets no offset. A rotation shake uses the X result
    /// as degrees.
    /// </summary>
    private static Vector3 Shake(TweenCore t, float e)
    {
        var offset = TweenMotion.Shake(e, t.Seed, t.ShakePoints, t.Randomness, t.FadeOut);
        return new Vector3(offset.X * t.Amount.X, offset.Y * t.Amount.Y, 0f);
    }
}
