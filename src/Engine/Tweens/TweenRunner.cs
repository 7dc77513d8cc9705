using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tweens;

/// <summary>
/// The world's tweens: timed moves with an ease and position shakes of Transforms. The frame advances them at
/// step 5 (after the routines) on scaled time, or on real time for those set so, from the frame after the one
/// they were made in, and runs their completion steps there. A tween ends when it completes, is killed, or its
/// target's object is destroyed. Records are pooled, so running and starting tweens allocate nothing once the
/// pool has grown. Shakes draw from the runner's own generator, seeded from the application's, so a seeded
/// application shakes the same way every run. Main thread only.
/// </summary>
public sealed class TweenRunner
{
    // Tolerance on durations, so that a move of 0.25 s at 60 frames per second ends on frame 15 and not 16.
    private const float Epsilon = 1e-6f;

    private readonly EngineTime _time;
    private readonly Log _log;
    private readonly Random _random;
    private TweenRecord[] _records = new TweenRecord[16];
    private int[] _free = new int[16];
    private int _freeCount;
    private int _used;

    internal TweenRunner(EngineTime time, Log log, Application application)
    {
        _time = time;
        _log = log;
        _random = new Random(application.RandomRange(int.MinValue, int.MaxValue));
    }

    /// <summary>Tweens that have not ended.</summary>
    public int Count { get; private set; }

    /// <summary>Moves <paramref name="target"/>'s world position from where it is now to <paramref name="end"/> over <paramref name="duration"/> seconds (0 or more) with <paramref name="ease"/>; it is at <paramref name="end"/> exactly when the time is up.</summary>
    public Tween Move(Transform target, Vector3 end, float duration, Ease ease)
    {
        Vectors.RequireFinite(end, nameof(end));
        ref var record = ref Create(target, TweenKind.Move, duration, out var tween);
        record.Start = target.Position;
        record.End = end;
        record.Ease = ease;
        return tween;
    }

    /// <summary>
    /// Shakes <paramref name="target"/>'s local position around where it is now for <paramref name="duration"/>
    /// seconds, by up to <paramref name="strength"/> on each axis (parent space), changing direction
    /// <paramref name="vibrato"/> times a second (at least twice a shake), each new direction the reverse of the
    /// last turned by up to <paramref name="randomness"/> degrees (0 to 180); with <paramref name="fadeOut"/> the
    /// offsets shrink to nothing over the shake. Positions are not snapped; it is back at its start exactly at the end.
    /// </summary>
    public Tween Shake(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        Vectors.RequireFinite(strength, nameof(strength));
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "vibrato is at least 1");
        if (!(randomness is >= 0 and <= 180)) throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "randomness is 0 to 180 degrees");
        ref var record = ref Create(target, TweenKind.Shake, duration, out var tween);
        record.Start = target.LocalPosition;
        record.Strength = strength;
        record.Randomness = randomness * MathF.PI / 180;
        record.FadeOut = fadeOut;
        record.Segments = Math.Max(2, (int)MathF.Round(vibrato * duration));
        record.Direction = Vectors.RandomUnit(_random);
        StartShakeLoop(ref record);
        return tween;
    }

    internal bool IsAlive(int slot, int generation)
    {
        ref var record = ref _records[slot];
        return record.Alive && record.Generation == generation && !record.Target.SceneObject.IsDestroyed;
    }

    internal ref TweenRecord Record(int slot) => ref _records[slot];

    internal Transform TargetOf(int slot) => _records[slot].Target;

    internal void Kill(int slot, bool complete)
    {
        if (complete) Finish(slot);
        else Free(slot);
    }

    /// <summary>Advances every tween made before this frame by this frame's time (step 5 of the frame).</summary>
    internal void Advance()
    {
        var frame = _time.FrameCount;
        var count = _used;
        for (var slot = 0; slot < count; slot++)
        {
            // Completion steps may make tweens and grow the pool: look the record up afresh for every slot.
            ref var record = ref _records[slot];
            if (!record.Alive || record.StartFrame == frame) continue;
            if (record.Target.SceneObject.IsDestroyed)
            {
                Free(slot);
                continue;
            }
            record.Elapsed += record.Unscaled ? _time.UnscaledDeltaTime : _time.DeltaTime;
            if (record.Elapsed + Epsilon >= record.Duration && !NextLoop(ref record))
            {
                Finish(slot);
                continue;
            }
            Apply(ref record);
        }
    }

    private ref TweenRecord Create(Transform target, TweenKind kind, float duration, out Tween tween)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.SceneObject.IsDestroyed) throw new InvalidOperationException($"'{target.SceneObject.Name}' is destroyed");
        if (!(duration >= 0) || !float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "the duration is 0 or more seconds");
        var slot = Allocate();
        ref var record = ref _records[slot];
        var generation = record.Generation;
        record = default;
        record.Generation = generation;
        record.Alive = true;
        record.Kind = kind;
        record.Target = target;
        record.Duration = duration;
        record.Loops = 1;
        record.StartFrame = _time.FrameCount;
        Count++;
        tween = new Tween(this, slot, generation);
        return ref record;
    }

    /// <summary>Begins the next loop after a loop's end has been reached; false when the tween is done.</summary>
    private bool NextLoop(ref TweenRecord record)
    {
        var ended = record.Duration > 0 ? Math.Max(1, (int)((record.Elapsed + Epsilon) / record.Duration)) : 1;
        if (record.Loops != -1)
        {
            if (record.Loops - record.LoopsDone <= ended) return false;
            record.LoopsDone += ended;
        }
        record.Elapsed = Math.Max(0, record.Elapsed - ended * record.Duration);
        if (record.Kind == TweenKind.Shake) StartShakeLoop(ref record);
        return true;
    }

    private void Apply(ref TweenRecord record)
    {
        if (record.Kind == TweenKind.Move)
        {
            var progress = Easing.Evaluate(record.Ease, record.Duration > 0 ? record.Elapsed / record.Duration : 1);
            record.Target.Position = Vector3.Lerp(record.Start, record.End, progress);
            return;
        }
        if (record.Duration <= 0)
        {
            record.Target.LocalPosition = record.Start;
            return;
        }
        var segmentTime = record.Duration / record.Segments;
        var segment = Math.Min(record.Segments - 1, (int)(record.Elapsed / segmentTime));
        while (record.Segment < segment)
        {
            record.Segment++;
            record.SegmentFrom = record.SegmentTo;
            record.SegmentTo = ShakeOffset(ref record, record.Segment + 1);
        }
        var within = Math.Clamp((record.Elapsed - segment * segmentTime) / segmentTime, 0, 1);
        record.Target.LocalPosition = record.Start + Vector3.Lerp(record.SegmentFrom, record.SegmentTo, within);
    }

    /// <summary>Puts the target at the tween's end, frees the slot, then runs the completion step.</summary>
    private void Finish(int slot)
    {
        ref var record = ref _records[slot];
        if (record.Kind == TweenKind.Move) record.Target.Position = record.End;
        else record.Target.LocalPosition = record.Start;
        var onComplete = record.OnComplete;
        Free(slot);
        if (onComplete is null) return;
        try { onComplete(); }
        catch (Exception e) { _log.Exception(e); }
    }

    private void StartShakeLoop(ref TweenRecord record)
    {
        record.Segment = 0;
        record.SegmentFrom = Vector3.Zero;
        record.SegmentTo = ShakeOffset(ref record, 1);
    }

    /// <summary>The offset at the shake's point <paramref name="index"/> (1 to the segment count; the last is back at the start); each point turns the direction on.</summary>
    private Vector3 ShakeOffset(ref TweenRecord record, int index)
    {
        if (index >= record.Segments) return Vector3.Zero;
        record.Direction = NextDirection(record.Direction, record.Randomness);
        var amplitude = record.FadeOut ? (record.Segments - index) / (float)(record.Segments - 1) : 1f;
        return record.Strength * record.Direction * amplitude;
    }

    /// <summary>The reverse of <paramref name="direction"/>, turned by a random angle of up to <paramref name="maxAngle"/> radians about a random perpendicular axis.</summary>
    private Vector3 NextDirection(Vector3 direction, float maxAngle)
    {
        var random = Vectors.RandomUnit(_random);
        var perpendicular = random - Vector3.Dot(random, direction) * direction;
        if (perpendicular.LengthSquared() < 1e-8f) perpendicular = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        perpendicular = Vector3.Normalize(perpendicular);
        var angle = (_random.NextSingle() * 2 - 1) * maxAngle;
        return Vector3.Normalize(-direction * MathF.Cos(angle) + perpendicular * MathF.Sin(angle));
    }

    private int Allocate()
    {
        if (_freeCount > 0) return _free[--_freeCount];
        if (_used == _records.Length)
        {
            Array.Resize(ref _records, _records.Length * 2);
            Array.Resize(ref _free, _records.Length);
        }
        return _used++;
    }

    private void Free(int slot)
    {
        ref var record = ref _records[slot];
        record.Alive = false;
        record.Generation++;
        record.OnComplete = null;
        record.Target = null!;
        _free[_freeCount++] = slot;
        Count--;
    }
}
