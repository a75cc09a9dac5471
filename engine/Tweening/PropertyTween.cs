/*
 * Animates one value on one target, from capturing its start to writing each frame's result. A
 * rented node is reset, then given a Property, the matching target and its settings; CaptureStart
 * must run before Apply, since it fixes the ends or builds the oscillation path. Apply eases the
 * progress and either interpolates between Start and End or, for punches and shakes, adds a path
 * offset to the live value. Read and Write translate between the target and the Vector4, so their
 * cases must agree on which channel holds what.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// One animated value: a transform channel, a tint, a fill, a float behind a getter and setter, a jump,
/// or a punch or shake offset. Values travel as a Vector4 whatever their kind, so one interpolation serves all.
/// </summary>
internal sealed class PropertyTween : TweenNode
{
    internal TweenProperty Property;
    internal object? Subject;
    /// <summary>
    /// Property decides which of these accessors must be set; Read and Write use the matching one
    /// without a null check.
    /// </summary>
    internal Transform? Transform;
    internal IColorTarget? ColorTarget;
    internal IFillTarget? FillTarget;
    internal Func<float>? Getter;
    internal Action<float>? Setter;

    /// <summary>
    /// The requested value: a target, or a change when Relative is set. CaptureStart derives End
    /// from it, except for from-tweens and oscillations.
    /// </summary>
    internal Vector4 Given;
    internal Vector4 Start;
    internal Vector4 End;
    internal bool Relative;
    internal bool SpeedBased;
    /// <summary>Units per second when speed-based; the duration follows from the distance at play start.</summary>
    internal double Speed;
    /// <summary>
    /// Set by MakeFrom, which has already stored End, so CaptureStart only fills in Start.
    /// </summary>
    internal bool FromSet;
    internal Vector4 FromValue;
    internal RotationPath RotationPath;

    // Jump.
    internal float Height;
    internal int Hops;

    // Punch and shake.
    internal Vector3 Amount;
    internal int Vibrato;
    /// <summary>
    /// The share of a punch that swings to the opposite side; at 0 the even path points stay at
    /// zero.
    /// </summary>
    internal float Elasticity;
    internal float Randomness;
    internal bool Fade;
    /// <summary>
    /// Kept between rentals and only ever grown, so it can be longer than the current path;
    /// _segments marks the last valid index.
    /// </summary>
    private Vector3[] _points = Array.Empty<Vector3>();
    private int _segments;
    /// <summary>
    /// The offset contained in the last write; subtracting it from the live value recovers the
    /// base.
    /// </summary>
    private Vector4 _applied;
    private Vector4 _base;
    private Vector4 _lastWritten;

    internal object? Target => ExplicitTarget ?? Subject;

    internal bool IsOscillation => Property is TweenProperty.PunchPosition or TweenProperty.PunchScale
        or TweenProperty.ShakePosition or TweenProperty.ShakeScale;

    /// <summary>
    /// Restores every setting to its default so nothing leaks from the previous use. _points may
    /// stay, as BuildPath overwrites each entry it uses.
    /// </summary>
    internal override void ResetForRent()
    {
        base.ResetForRent();
        Property = TweenProperty.None;
        ClearSubject();
        Given = Start = End = FromValue = Vector4.Zero;
        Relative = SpeedBased = FromSet = false;
        Speed = 0;
        RotationPath = RotationPath.Shortest;
        Height = 0;
        Hops = 1;
        Amount = Vector3.Zero;
        Vibrato = 10;
        Elasticity = 1;
        Randomness = 90;
        Fade = true;
        _segments = 0;
        _applied = _base = _lastWritten = Vector4.Zero;
    }

    /// <summary>
    /// Drops the target and the delegates, so an idle node does not keep them alive.
    /// </summary>
    internal override void Clear()
    {
        base.Clear();
        ClearSubject();
    }

    private void ClearSubject()
    {
        Subject = null;
        Transform = null;
        ColorTarget = null;
        FillTarget = null;
        Getter = null;
        Setter = null;
    }

    internal override bool HasDestroyedTarget() => IsDestroyed(ExplicitTarget) || IsDestroyed(Subject);

    /// <summary>Makes this a from-tween: the current value becomes the end and the from-value shows at once.</summary>
    internal void MakeFrom(Vector4 from)
    {
        // The end must be read before the write below, which replaces the live value. Fading from
        // 0 at alpha 0.8 stores 0.8 as End, then shows 0. Property and target must be set by now.
        End = Read();
        FromValue = from;
        FromSet = true;
        Write(from);
    }

    protected override void CaptureStart()
    {
        if (Property == TweenProperty.None) return;
        // Punches and shakes have no Start or End; they need the resting value and a path, whose
        // segment count depends on Duration.
        if (IsOscillation)
        {
            _base = _lastWritten = Read();
            _applied = Vector4.Zero;
            BuildPath();
            return;
        }
        if (FromSet)
        {
            Start = FromValue;
        }
        else
        {
            Start = Read();
            // A relative rotation skips the shortest turn, so 350 plus 20 ends at 370 and full
            // spins are possible.
            if (Relative) End = Start + Given;
            else if (Property == TweenProperty.Rotation && RotationPath == RotationPath.Shortest)
                End = new Vector4(Start.X + ShortestTurn(Start.X, Given.X), 0, 0, 0);
            else End = Given;
        }
        // Needs both ends, so it comes last: a distance of 10 at speed 5 lasts 2 seconds.
        if (SpeedBased) Duration = Distance() / Speed;
    }

    /// <summary>Unused channels are zero, so one length serves positions, angles, fills and colours.</summary>
    private double Distance() => (End - Start).Length();

    internal static float ShortestTurn(float from, float to)
    {
        // The remainder keeps the sign of the difference and stays within one turn, so a single
        // correction is enough. From 350 to 10 gives -340, then +20. An exact half turn keeps its
        // sign.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    internal override void Apply(int play, double f)
    {
        if (Property == TweenProperty.None) return;
        // Plays count from 0, so the odd ones run backward. The curve is evaluated at 1 - f rather
        // than swapping the ends: OutQuad at f = 0.25 yields 0.9375, retracing the forward play.
        bool backward = Loop == LoopMode.Yoyo && (play & 1) == 1;
        double e = Easings.Evaluate(Easing, backward ? 1 - f : f);
        if (IsOscillation)
        {
            ApplyOffset(PathAt(e));
            return;
        }
        // Only Incremental shifts the ends by play; the other modes reuse those of play 0.
        int k = Loop == LoopMode.Incremental ? play : 0;
        var v = Lerp(PlayStart(k), PlayEnd(k), e);
        if (Property is TweenProperty.JumpLocal or TweenProperty.JumpWorld) v.Y += Arc(e);
        Write(v);
    }

    /// <summary>
    /// With 0 to 90, play 2 runs from 180 to 270. Play 0 returns the stored ends untouched, which
    /// avoids rounding.
    /// </summary>
    private Vector4 PlayStart(int k) => k == 0 ? Start : Start + (End - Start) * k;

    private Vector4 PlayEnd(int k) => k == 0 ? End : Start + (End - Start) * (k + 1);

    private static Vector4 Lerp(Vector4 a, Vector4 b, double e)
    {
        // Exact ends skip the float arithmetic, which might miss b slightly. Values of e outside
        // 0..1 extrapolate, which is how back and elastic easings overshoot.
        if (e == 0) return a;
        if (e == 1) return b;
        return a + (b - a) * (float)e;
    }

    /// <summary>Height above the straight path: one parabola per hop, zero at every landing.</summary>
    private float Arc(double e)
    {
        // Clamped so that an overshooting easing adds no extra hop. With 2 hops, e = 0.25 is the
        // middle of the first, where 4 * 0.5 * 0.5 gives the full Height.
        double h = Math.Clamp(e, 0, 1) * Hops;
        double frac = h - Math.Floor(h);
        if (h >= Hops) frac = 0;
        return (float)(Height * 4 * frac * (1 - frac));
    }

    // ---- punch and shake ----

    /// <summary>
    /// k = max(2, trunc(vibrato x duration)) equal linear segments from 0 back to 0. A punch goes +P, then
    /// alternately -e*P and +P shrinking to nothing; a shake visits strength-scaled directions, each turned
    /// at most the randomness from the one before, shrinking when it fades.
    /// </summary>
    private void BuildPath()
    {
        // A vibrato of 10 over 0.5 seconds makes 5 segments. The minimum of 2 guarantees an inner
        // point, without which nothing would move.
        int k = Math.Max(2, (int)Math.Truncate(Vibrato * Duration));
        _segments = k;
        if (_points.Length < k + 1) _points = new Vector3[k + 1];
        _points[0] = Vector3.Zero;
        _points[k] = Vector3.Zero;
        bool shake = Property is TweenProperty.ShakePosition or TweenProperty.ShakeScale;
        var rng = System.Runtime.Random;
        float angle = shake ? rng.Range(0f, 360f) : 0f;
        for (int i = 1; i < k; i++)
        {
            // Falls from 1 at the first inner point to 1/(k - 1) at the last. With k = 5,
            // Elasticity 1 and an Amount of 8, a punch visits 8, -6, 4, -2.
            float shrink = (k - i) / (float)(k - 1);
            if (!shake)
            {
                _points[i] = (i & 1) == 1 ? Amount * shrink : -Elasticity * shrink * Amount;
                continue;
            }
            // The first point keeps the random starting angle; later ones turn from their
            // predecessor.
            if (i > 1) angle += rng.Range(-Randomness, Randomness);
            float rad = angle * (MathF.PI / 180f);
            float amp = Fade ? shrink : 1f;
            _points[i] = new Vector3(Amount.X * MathF.Cos(rad), Amount.Y * MathF.Sin(rad), 0f) * amp;
        }
    }

    private Vector4 PathAt(double e)
    {
        double x = Math.Clamp(e, 0, 1) * _segments;
        int i = (int)Math.Floor(x);
        // At the very end there is no next point to interpolate towards. Halfway along 5 segments,
        // x is 2.5, midway between points 2 and 3.
        if (i >= _segments) return new Vector4(_points[_segments], 0);
        var p = Vector3.Lerp(_points[i], _points[i + 1], (float)(x - i));
        return new Vector4(p, 0);
    }

    /// <summary>
    /// Adds the change of offset, so other tweens on the same channels keep their say. When nothing else
    /// touched the value since the last write, it is written from the base, so the end lands exactly.
    /// </summary>
    private void ApplyOffset(Vector4 offset)
    {
        var current = Read();
        // A different live value means something else wrote it. If 7 was written with offset 2 and
        // it now reads 8, the base becomes 6, and the outside change survives the next write.
        if (current != _lastWritten) _base = current - _applied;
        var v = _base + offset;
        Write(v);
        _applied = offset;
        _lastWritten = v;
    }

    // ---- channels ----

    internal Vector4 Read()
    {
        // Single-channel values travel in X whatever axis they belong to, including LocalY and
        // ScaleY.
        switch (Property)
        {
            case TweenProperty.LocalPosition:
            case TweenProperty.JumpLocal:
            case TweenProperty.PunchPosition:
            case TweenProperty.ShakePosition:
                return new Vector4(Transform!.LocalPosition, 0);
            case TweenProperty.WorldPosition:
            case TweenProperty.JumpWorld:
                return new Vector4(Transform!.Position, 0);
            case TweenProperty.LocalX: return new Vector4(Transform!.LocalPosition.X, 0, 0, 0);
            case TweenProperty.LocalY: return new Vector4(Transform!.LocalPosition.Y, 0, 0, 0);
            case TweenProperty.LocalScale:
            case TweenProperty.PunchScale:
            case TweenProperty.ShakeScale:
                return new Vector4(Transform!.LocalScale, 0);
            case TweenProperty.ScaleX: return new Vector4(Transform!.LocalScale.X, 0, 0, 0);
            case TweenProperty.ScaleY: return new Vector4(Transform!.LocalScale.Y, 0, 0, 0);
            case TweenProperty.Rotation: return new Vector4(Transform!.LocalRotation, 0, 0, 0);
            case TweenProperty.Color:
                var c = ColorTarget!.Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            case TweenProperty.Alpha: return new Vector4(ColorTarget!.Color.A, 0, 0, 0);
            case TweenProperty.Fill: return new Vector4(FillTarget!.FillAmount, 0, 0, 0);
            case TweenProperty.Float: return new Vector4(Getter!(), 0, 0, 0);
            default: return Vector4.Zero;
        }
    }

    private void Write(Vector4 v)
    {
        switch (Property)
        {
            case TweenProperty.LocalPosition:
            case TweenProperty.JumpLocal:
            case TweenProperty.PunchPosition:
            case TweenProperty.ShakePosition:
                Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.WorldPosition:
            case TweenProperty.JumpWorld:
                Transform!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.LocalX:
                // Re-reads the vector and replaces one axis, so tweens on the other axes are not
                // overwritten.
                Transform!.LocalPosition = Transform.LocalPosition with { X = v.X };
                break;
            case TweenProperty.LocalY:
                Transform!.LocalPosition = Transform.LocalPosition with { Y = v.X };
                break;
            case TweenProperty.LocalScale:
            case TweenProperty.PunchScale:
            case TweenProperty.ShakeScale:
                Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenProperty.ScaleX:
                Transform!.LocalScale = Transform.LocalScale with { X = v.X };
                break;
            case TweenProperty.ScaleY:
                Transform!.LocalScale = Transform.LocalScale with { Y = v.X };
                break;
            case TweenProperty.Rotation:
                Transform!.LocalRotation = v.X;
                break;
            case TweenProperty.Color:
                ColorTarget!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenProperty.Alpha:
                ColorTarget!.Color = ColorTarget.Color.WithAlpha(v.X);
                break;
            case TweenProperty.Fill:
                // Overshooting easings can leave the range: 1.05 is stored as 1.
                FillTarget!.FillAmount = Math.Clamp(v.X, 0f, 1f);
                break;
            case TweenProperty.Float:
                Setter!(v.X);
                break;
        }
    }
}
