using System.Collections;
using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Combat;

/// <summary>
/// An enemy, on its root object directly under the level's enemy container. While alive its animator drives it,
/// its ragdoll's colliders are off and its head turns toward the camera after every frame's updates. When killed
/// (<see cref="Dead"/>, or a fist's hit) it leaves the container at once, so the level sees it gone in that same
/// frame, flashes <see cref="deadMaterial"/> for two frames with its eyes shrunk, and then hands its body over to
/// its ragdoll. Nothing brings it back. Main thread only.
/// </summary>
public sealed class Enemy : Component
{
    private const float DeadEyeScale = 0.45f;

    /// <summary>The animation controller driving the living enemy; disabled when the ragdoll takes over.</summary>
    public Component? animator;

    /// <summary>The living enemy's collider, the one the fist hits; disabled on death.</summary>
    public Collider? collider;

    /// <summary>The living enemy's body; made kinematic on death.</summary>
    public Rigidbody? rigidBody;

    /// <summary>Turned toward the camera while alive.</summary>
    public Transform? head;

    /// <summary>The body mesh whose material is swapped.</summary>
    public BodyMesh? mesh;

    /// <summary>The body's normal material.</summary>
    public Material? bodyMaterial;

    /// <summary>The material shown for the first two frames of death.</summary>
    public Material? deadMaterial;

    /// <summary>The ragdoll's colliders; disabled while alive.</summary>
    public List<Collider> ragdollParts = [];

    /// <summary>The eyes; shrunk on death.</summary>
    public List<MeshRenderer> eyes = [];

    private Transform? lookPoint;
    private bool look = true;

    /// <summary>True from the first step of the death sequence on.</summary>
    public bool IsDead { get; private set; }

    /// <summary>
    /// Kills the enemy as a hit does, without the hit's impulse, hit stop or effect: starts the death sequence,
    /// whose first step runs at once. An enemy dies once; calling this again does nothing.
    /// </summary>
    public void Dead()
    {
        if (IsDead) return;
        StartRoutine(CoDead());
    }

    protected override void OnStart()
    {
        lookPoint = World.MainCamera?.Transform;
        foreach (var part in ragdollParts) part.Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        if (look && head is not null && lookPoint is not null) head.LookAt(lookPoint.Position);
    }

    private IEnumerator CoDead()
    {
        IsDead = true;
        if (collider is not null) collider.Enabled = false;
        if (rigidBody is not null) rigidBody.IsKinematic = true;
        if (Transform.Parent is { } container) Transform.SetParent(container.Parent, keepWorldPlacement: true);
        if (mesh is not null && deadMaterial is not null) mesh.Material = deadMaterial;
        look = false;
        foreach (var eye in eyes) eye.Transform.LocalScale = new Vector3(DeadEyeScale);
        yield return null;

        yield return null;

        if (animator is not null) animator.Enabled = false;
        if (mesh is not null && bodyMaterial is not null) mesh.Material = bodyMaterial;
        foreach (var part in ragdollParts) part.Enabled = true;
    }
}
