/*
 * Checks that aiming the fist and searching for an aim put nothing on the managed heap once they
 * are running steadily. Both tests build a PlayerRig, do the work unmeasured first, and then pass
 * it to SteadyAllocation.Least. Each also checks the outcome, so that code which did no work could
 * not pass.
 */
using System.Numerics;
using Fistfall.Game.Autoplay;

namespace Fistfall.Game.Tests.PlayerControl;

public sealed class AimSteadyStateTests
{
    [Fact]
    public void Frames_of_aiming_with_the_pointer_moving_allocate_nothing()
    {
        using var rig = new PlayerRig();
        rig.Box(new Vector3(0, 0, 5), new Vector3(20, 20, 1));
        rig.HoldAt(new Vector3(0, 0, 4.5f));
        rig.Frames(60);

        var allocated = SteadyAllocation.Least(() =>
        {
            // x swings between -3 and 3, well inside the box's front face, so each frame has
            // something to hit.
            for (var i = 0; i < 240; i++) rig.HoldAt(new Vector3(MathF.Sin(i * 0.1f) * 3, 1, 4.5f));
        });

        Assert.Equal(0, allocated);
        Assert.True(rig.Player.IsAiming);
    }

    [Fact]
    public void Looking_for_an_aim_allocates_nothing_once_warm()
    {
        using var rig = new PlayerRig();
        var enemy = rig.Box(new Vector3(1, 0, 4), new Vector3(1, 2, 1)).Transform;
        rig.Box(new Vector3(-1, 0, 4), new Vector3(1, 2, 1), Player.AimBlockingLayer);
        var finder = new AimFinder();
        // The unmeasured first call takes the one-time costs, such as JIT compilation.
        finder.TryFind(rig.World, enemy, 0, out _);

        var found = 0;
        var allocated = SteadyAllocation.Least(() =>
        {
            // Reset inside the action, so the count stands for one pass of 100 even if the action
            // is run several times.
            found = 0;
            for (var attempt = 0; attempt < 100; attempt++)
                if (finder.TryFind(rig.World, enemy, attempt, out _)) found++;
        });

        Assert.Equal(0, allocated);
        Assert.Equal(100, found);
    }
}
