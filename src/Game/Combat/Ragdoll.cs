using Fistfall.Engine.Physics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Combat;

/// <summary>
/// A body of jointed parts that is held (its parts' bodies are kinematic, following whatever animates them) until it
/// is released; then its parts fall under physics, joined as <see cref="joints"/> say in the pose they have at that
/// moment. Release is for good. The parts' colliders are not its business (the enemy switches them). Main thread only.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>The parts' bodies; kinematic while held.</summary>
    public List<Rigidbody> parts = [];

    /// <summary>How the parts hang together once released.</summary>
    public List<RagdollJoint> joints = [];

    /// <summary>True once released.</summary>
    public bool IsLimp { get; private set; }

    /// <summary>Lets the parts fall, joined. Nothing when already limp or while the ragdoll's object is inactive (its parts are out of the simulation then).</summary>
    public void Release()
    {
        if (IsLimp || !SceneObject.ActiveInHierarchy) return;
        IsLimp = true;
        foreach (var part in parts) part.IsKinematic = false;
        foreach (var joint in joints) joint.Create(World.Physics);
    }
}
