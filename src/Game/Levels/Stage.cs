using System.Numerics;

namespace Fistfall.Game.Levels;

/// <summary>
/// The frame every level shares, in the level's space: the ground the content stands on, where the fist rests
/// and where the camera looks from, framed for a portrait screen.
/// </summary>
public static class Stage
{
    /// <summary>The ground's upper face is y = 0; it spans this box.</summary>
    public static readonly Block Ground = new(new Vector3(0, -0.5f, 5), new Vector3(9, 1, 20));

    /// <summary>Where the fist rests between punches.</summary>
    public static readonly Vector3 FistRest = new(0, 2.0f, 1.0f);

    /// <summary>Where the aim marker waits before the first press: ahead of the fist.</summary>
    public static readonly Vector3 MarkerStart = new(0, 1, 5);

    public static readonly Vector3 CameraPosition = new(0, 8.2f, -2.6f);
    public static readonly Vector3 CameraLookAt = new(0, 0, 7.2f);
    public const float CameraFieldOfView = 60;
}
