using Fistfall.Engine.Physics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Tests.Levels;

/// <summary>A stand-in enemy for driving tests: a loose box that leaves its level's enemy container when the fist touches it.</summary>
public sealed class StandIn : Component
{
    public Collider? fist;

    /// <summary>Adds a stand-in of <paramref name="size"/> standing at <paramref name="feet"/> to <paramref name="level"/>'s container.</summary>
    public static StandIn Add(Level level, System.Numerics.Vector3 feet, System.Numerics.Vector3 size)
    {
        var block = new Fistfall.Game.Levels.Block(feet + new System.Numerics.Vector3(0, size.Y / 2, 0), size);
        var obj = Fistfall.Game.Levels.Shapes.Box(level.enemyParent!, "StandIn", block, Fistfall.Game.Levels.Palette.Crate, mass: 1);
        var standIn = obj.AddComponent<StandIn>();
        standIn.fist = level.player!.punchCollider;
        return standIn;
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.Collider == fist && Transform.Parent is { Parent: var above }) Transform.SetParent(above);
    }
}
