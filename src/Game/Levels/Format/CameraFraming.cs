using System.Numerics;
using Fistfall.Engine.Rendering;

namespace Fistfall.Game.Levels.Format;

/// <summary>Where a level's camera stands and looks, in the level's space (metres), and its vertical field of view (degrees). Defaults: the shared stage's.</summary>
public sealed record CameraFraming
{
    public Vector3 Position { get; set; } = Stage.CameraPosition;
    public Vector3 LookAt { get; set; } = Stage.CameraLookAt;
    public float FieldOfView { get; set; } = Stage.CameraFieldOfView;

    /// <summary>Why this framing cannot be used, or null when it can.</summary>
    public string? Check() =>
        FieldOfView is < 20 or > 100 ? $"the camera's field of view {FieldOfView} must be between 20 and 100 degrees"
        : Vector3.DistanceSquared(Position, LookAt) < 0.01f ? "the camera looks at where it stands"
        : null;

    /// <summary>Places <paramref name="camera"/> so.</summary>
    public void Apply(Camera camera)
    {
        camera.FieldOfView = FieldOfView;
        camera.Transform.LocalPosition = Position;
        camera.Transform.LookAt(LookAt);
    }
}
