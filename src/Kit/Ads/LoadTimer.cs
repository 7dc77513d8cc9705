namespace Zelvik.HyperCasual;

/// <summary>
/// The encoding of an advert format's load timer t: Ready above <see cref="Threshold"/> (set to <see cref="Ready"/>),
/// Queued for 0 &lt; t &lt; <see cref="Threshold"/> (a load is due when the countdown t reaches 0), Loading for
/// −<see cref="Threshold"/> &lt; t ≤ 0 (a request is out and the SDK's ready state is polled), Idle at or below
/// −<see cref="Threshold"/> (set to <see cref="Idle"/>).
/// </summary>
internal static class LoadTimer
{
    public const float Threshold = 1e10f;

    /// <summary>The Ready sentinel, the largest finite single.</summary>
    public const float Ready = float.MaxValue;

    /// <summary>The Idle sentinel, the most negative finite single.</summary>
    public const float Idle = -float.MaxValue;

    /// <summary>A countdown that puts the load out on the next update.</summary>
    public const float FirstLoad = 0.001f;

    /// <summary>A load request is out.</summary>
    public const float Loading = 0;

    public static bool IsQueuedOrLoading(float t) => t > -Threshold && t < Threshold;

    public static bool IsLoading(float t) => t > -Threshold && t <= 0;

    public static bool IsReady(float t) => t > Threshold;

    public static bool IsIdle(float t) => t <= -Threshold;

    /// <summary>The back-off after the <paramref name="failures"/>-th failure in a row: 2^min(n, 6) seconds.</summary>
    public static float BackOff(int failures) => 1 << Math.Min(failures, 6);
}
