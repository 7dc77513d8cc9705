/*
 * Checks that running frames allocates nothing in two settled states: first with three living
 * enemies idling, then with the same three lying as ragdolls.
 */
namespace Fistfall.Game.Tests.Combat;

public sealed class CombatSteadyStateTests
{
    [Fact]
    public void Frames_with_enemies_standing_and_then_lying_as_ragdolls_allocate_nothing()
    {
        using var scene = new CombatScene();
        Enemy[] enemies = [scene.AddEnemy(-1.5f), scene.AddEnemy(0, 1), scene.AddEnemy(1.5f)];
        scene.Fixture.Frames(120);
        Assert.Equal(0, AllocatedOver(scene, frames: 240));

        foreach (var enemy in enemies) enemy.Dead();
        // Five seconds let the ragdolls finish falling before the measurement.
        scene.Fixture.Frames(5 * 60);
        Assert.Equal(0, AllocatedOver(scene, frames: 240));
    }

    private static long AllocatedOver(CombatScene scene, int frames) => SteadyAllocation.Least(() => scene.Fixture.Frames(frames));
}
