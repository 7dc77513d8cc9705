/*
 * Checks the scene model: object lifetime, component search, templates, transforms, scene loading
 * and layers. Each test builds a small tree of SceneObjects in the world of its own EngineFixture
 * and reads the outcome back from the objects and from World.Roots. Marker records what its value
 * was at creation, and Recorder supplies the journal of lifecycle steps. Transform results are
 * compared through AssertNear, since rotations leave small rounding errors.
 */
using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Scene;

public sealed class SceneModelTests
{
    private sealed class Marker : Component
    {
        public int Value { get; set; }
        /// <summary>
        /// Stays at -1 until OnCreated runs, which tells "not created" apart from "created with the
        /// default value 0".
        /// </summary>
        public int ValueSeenWhenCreated { get; private set; } = -1;
        protected internal override void OnCreated() => ValueSeenWhenCreated = Value;
    }

    [Fact]
    public void Destroyed_objects_stay_until_the_end_of_the_frame()
    {
        using var fixture = new EngineFixture();
        var parent = new SceneObject(fixture.World, "parent");
        var child = new SceneObject(fixture.World, "child", parent.Transform);
        var journal = new List<string>();
        child.AddComponent<Recorder>().Journal = journal;

        // Destroy only marks the tree. Until the frame ends the parent stays a root and keeps its
        // child, so code running in the same frame still sees an intact hierarchy.
        parent.Destroy();

        Assert.False(parent.IsDestroyed);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Contains(parent, fixture.World.Roots);
        fixture.Frame();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, fixture.World.Roots);
        Assert.Equal("r.destroyed", journal[^1]);
        // Once the tree is gone the world must not go on running its components.
        Assert.Equal(0, fixture.World.RunningCount);
    }

    [Fact]
    public void Component_search_skips_inactive_objects_unless_asked()
    {
        using var fixture = new EngineFixture();
        var root = new SceneObject(fixture.World, "root");
        var hidden = new SceneObject(fixture.World, "hidden", root.Transform);
        var deep = new SceneObject(fixture.World, "deep", hidden.Transform);
        var marker = deep.AddComponent<Marker>();
        // Switching off the middle object hides what lies below it without touching the lower
        // objects' own flag, so deep is inactive in the hierarchy while its ActiveSelf stays true.
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Null(fixture.World.FindActive<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.False(deep.ActiveInHierarchy);
        Assert.True(deep.ActiveSelf);

        hidden.SetActive(true);
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        Assert.Same(marker, fixture.World.FindActive<Marker>());
        // FindActive also passes over a disabled component on an active object.
        marker.Enabled = false;
        Assert.Null(fixture.World.FindActive<Marker>());
    }

    [Fact]
    public void A_template_is_configured_before_its_components_are_created_and_keeps_its_local_placement()
    {
        using var fixture = new EngineFixture();
        var parent = new SceneObject(fixture.World, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The callback runs while the new root is inactive, so OnCreated is held back until the
        // values are set; the marker therefore sees 7 at creation and not 0.
        var template = new Template("level", root =>
        {
            root.Transform.LocalPosition = new Vector3(1, 2, 3);
            root.AddComponent<Marker>().Value = 7;
            Assert.False(root.ActiveInHierarchy);
        });

        var first = template.Instantiate(fixture.World, parent.Transform);
        var second = template.Instantiate<Marker>(fixture.World, parent.Transform);

        Assert.Equal(7, first.GetComponent<Marker>()!.ValueSeenWhenCreated);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.LocalPosition);
        // The local placement is applied under the parent: 10 + 1 along X, with Y and Z taken over
        // as they are.
        Assert.Equal(new Vector3(11, 2, 3), first.Transform.Position);
        Assert.NotSame(first, second.SceneObject);
        Assert.Equal([first.Transform, second.Transform], parent.Transform.Children);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_placement_or_the_local_one()
    {
        using var fixture = new EngineFixture();
        var parent = new SceneObject(fixture.World, "parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        // A quarter turn about Y, which takes +X to -Z. With the scale of 2 and the offset of 5, a
        // child at local (1, 0, 0) stands at world (0, 5, -2).
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var kept = new SceneObject(fixture.World, "kept");
        kept.Transform.Position = new Vector3(1, 0, 0);
        var local = new SceneObject(fixture.World, "local");
        local.Transform.Position = new Vector3(1, 0, 0);

        kept.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        local.Transform.SetParent(parent.Transform, keepWorldPlacement: false);

        AssertNear(new Vector3(1, 0, 0), kept.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        AssertNear(new Vector3(0, 5, -2), local.Transform.Position);
        // Keeping the world placement includes the scale, so the parent's factor of 2 has to be
        // cancelled in the child's local scale.
        AssertNear(new Vector3(1, 1, 1), kept.Transform.LossyScale);
        Assert.DoesNotContain(kept, fixture.World.Roots);

        // World placement is kept by default, and an object without a parent becomes a root again.
        kept.Transform.SetParent(null);
        AssertNear(new Vector3(1, 0, 0), kept.Transform.Position);
        Assert.Contains(kept, fixture.World.Roots);
        // local is a child of parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(local.Transform));
    }

    [Fact]
    public void A_cached_world_rotation_follows_every_change_above_it()
    {
        using var fixture = new EngineFixture();
        var root = new SceneObject(fixture.World, "root");
        var middle = new SceneObject(fixture.World, "middle", root.Transform);
        var leaf = new SceneObject(fixture.World, "leaf", middle.Transform);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // Forward is +Z without a rotation, and a quarter turn about Y takes it to +X.
        leaf.Transform.LocalRotation = quarter;
        AssertNear(Vector3.UnitX, leaf.Transform.Forward);

        // Read (and cache) first, then turn an ancestor: the leaf must not keep the stale rotation.
        root.Transform.LocalRotation = quarter;
        AssertNear(-Vector3.UnitZ, leaf.Transform.Forward);
        // The inverse turn cancels the root's, leaving just the leaf's own quarter turn.
        middle.Transform.LocalRotation = Quaternion.Inverse(quarter);
        AssertNear(Vector3.UnitX, leaf.Transform.Forward);

        // Moving the leaf to another parent without keeping its world placement takes the new parent's turn.
        leaf.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        AssertNear(-Vector3.UnitZ, leaf.Transform.Forward);
        // Leaving the root takes away its quarter turn, so the local rotation must absorb it for
        // Forward to stay at -Z.
        leaf.Transform.SetParent(null, keepWorldPlacement: true);
        AssertNear(-Vector3.UnitZ, leaf.Transform.Forward);
    }

    /// <summary>
    /// In the last case the target lies straight along the up vector, where the cross product of
    /// the two is zero and gives no sideways axis. The check on Right would fail on NaN, so it
    /// covers that case as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0, 1, 0)]
    [InlineData(3, 0, 0, 0, 1, 0)]
    [InlineData(0, -2, 2, 0, 1, 0)]
    [InlineData(0, 4, 0, 0, 1, 0)]
    public void Look_at_points_forward_at_the_target(float x, float y, float z, float ux, float uy, float uz)
    {
        using var fixture = new EngineFixture();
        var obj = new SceneObject(fixture.World, "looker");
        obj.Transform.Position = new Vector3(0, 0, 0);

        obj.Transform.LookAt(new Vector3(x, y, z), new Vector3(ux, uy, uz));

        AssertNear(Vector3.Normalize(new Vector3(x, y, z)), obj.Transform.Forward);
        Assert.True(MathF.Abs(Vector3.Dot(obj.Transform.Forward, obj.Transform.Right)) < 1e-5f);
    }

    [Fact]
    public void Loading_a_scene_keeps_only_the_roots_marked_to_survive()
    {
        using var fixture = new EngineFixture();
        var kept = new SceneObject(fixture.World, "kit");
        var keptChild = new SceneObject(fixture.World, "kit-child", kept.Transform);
        // Marking a child keeps the whole tree it belongs to, up to its root.
        fixture.World.KeepAcrossScenes(keptChild);
        var dropped = new SceneObject(fixture.World, "old scene");

        var scene = fixture.World.LoadScene(new Template("new scene", _ => { }));

        // LoadScene destroys the old roots before it returns, so unlike Destroy it needs no frame.
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // Surviving roots come ahead of the new scene's.
        Assert.Equal([kept, scene], fixture.World.Roots);
    }

    [Fact]
    public void Layers_are_zero_to_thirty_one()
    {
        using var fixture = new EngineFixture();
        var obj = new SceneObject(fixture.World, "o") { Layer = 31 };
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        // The refused value must not replace the old one.
        Assert.Equal(31, obj.Layer);
    }

    /// <summary>
    /// Compares by distance, so the tolerance of 0.0001 applies to the three axes together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
