using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Combat;

namespace Fistfall.Game.Levels;

/// <summary>
/// Builds a level's fist: the <see cref="Player"/> with the fist (a kinematic body whose sphere collider is the
/// punch collider, off until the first release, and whose <see cref="Hand"/> hits with the game's hit effect),
/// its rest marker and the aim marker (inactive until the first press). The glove's shapes sit on a child of the fist,
/// so that the wind-up can pull the picture back while the fist itself keeps its place. The fist and the markers sit on the
/// ignore-raycast layer, so the aim's ray passes through them.
/// The glove is modelled with its knuckles toward −Z and turned half round, so that it looks the same before
/// and after the first press mirrors it.
/// </summary>
public static class FistBuilder
{
    private const float PunchRadius = 0.4f;

    /// <summary>The impulse a punch gives whatever body it touches, newton-seconds.</summary>
    public const float PunchPower = 12;

    /// <summary>Builds the fist under <paramref name="parent"/>, resting at <paramref name="rest"/> in its space.</summary>
    public static Player Build(Transform parent, Vector3 rest)
    {
        var world = parent.SceneObject.World;
        var root = new SceneObject(world, "Player", parent);
        var player = root.AddComponent<Player>();

        var restMarker = new SceneObject(world, "HandPos", root.Transform) { Layer = Layers.IgnoreRaycast };
        restMarker.Transform.LocalPosition = rest;

        var hand = new SceneObject(world, "Hand", root.Transform) { Layer = Layers.IgnoreRaycast };
        hand.Transform.LocalPosition = rest;
        hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var punch = hand.AddComponent<SphereCollider>();
        punch.Radius = PunchRadius;
        punch.Enabled = false;
        hand.AddComponent<Rigidbody>().IsKinematic = true;
        var hits = hand.AddComponent<Hand>();
        hits.power = PunchPower;
        hits.particle = HitEffect.Template;
        var glove = new SceneObject(world, "Glove", hand.Transform) { Layer = Layers.IgnoreRaycast };
        Glove(glove.Transform);

        var marker = new SceneObject(world, "Target", root.Transform) { Layer = Layers.IgnoreRaycast };
        marker.Transform.LocalPosition = Stage.MarkerStart;
        Shapes.Visual(marker.Transform, "Dot", PrimitiveMesh.Sphere, Palette.Marker, Vector3.Zero, new Vector3(0.3f));
        marker.SetActive(false);

        player.punchCollider = punch;
        player.hand = hand.Transform;
        player.handPos = restMarker.Transform;
        player.glove = glove.Transform;
        player.target = marker.Transform;
        return player;
    }

    private static void Glove(Transform hand)
    {
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Shapes.Visual(hand, "Fist", PrimitiveMesh.Sphere, Palette.Glove, new Vector3(0, 0, -0.05f), new Vector3(0.7f, 0.62f, 0.72f));
        Shapes.Visual(hand, "Thumb", PrimitiveMesh.Sphere, Palette.Glove, new Vector3(0.3f, -0.08f, -0.12f), new Vector3(0.26f, 0.26f, 0.38f));
        Shapes.Visual(hand, "Cuff", PrimitiveMesh.Cylinder, Palette.Cuff, new Vector3(0, 0, 0.36f), new Vector3(0.5f, 0.12f, 0.5f), alongZ);
    }
}
