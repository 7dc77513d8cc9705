using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Autoplay;

/// <summary>
/// Plays the game through the pointer, as a finger would: it picks a live enemy of the level in play, presses
/// where the main camera shows it, holds for a few frames while the fist aims, releases, and waits until the
/// punch and the return are over. An enemy that is still in the container after its punch counts a miss, and
/// the next punch goes to the enemy with the fewest misses (at another point of it). When no enemy can be aimed
/// at, or too many punches miss in a row, it presses the restart button. Adverts, the review card and SKIP LEVEL come
/// first (<see cref="AdvertPresser"/>). How well it plays, and whether it puts the game down between levels, is
/// the <see cref="AutoplayPlayer"/>'s (by default the perfect player, who never quits). Works the same in a window
/// and headless; allocates nothing per frame once its lists have grown. Main thread only.
/// </summary>
public sealed class AutoplayDriver(Main main, AutoplayPlayer? player = null) : IInputDriver
{
    /// <summary>The reason the run ends with when the player quits.</summary>
    public const string QuitReason = "player quit";

    /// <summary>Frames the pointer is held before it is released.</summary>
    public const int HoldFrames = 4;

    /// <summary>Frames without any enemy to aim at before the level is restarted.</summary>
    public const int StuckFrames = 180;

    /// <summary>Misses in a row before the perfect player restarts the level (others give up sooner, <see cref="AutoplayPlayer.MissesBeforeRestart"/>).</summary>
    public const int MissesBeforeRestart = 12;

    private enum Phase { Choosing, Holding, Punching, Restarting }

    private readonly AimFinder finder = new();
    private readonly AdvertPresser adverts = new(main);
    private readonly List<(Transform Enemy, int Misses)> misses = [];
    private readonly AutoplayPlayer player = player ?? AutoplayPlayer.Perfect();
    private Phase phase;
    private Level? level;
    private Transform? aimed;
    private Vector2 pointer;
    private Vector2 aimError;
    private int frames;
    private int hesitation;
    private int missesInARow;
    private int advertsSeen;
    private bool advertPlaying;

    /// <summary>Punches released so far.</summary>
    public int Punches { get; private set; }

    /// <summary>Times the driver pressed the restart button.</summary>
    public int Restarts { get; private set; }

    public void Drive(World world, InputState input)
    {
        CountAdverts();
        if (adverts.Drive(world, input, phase == Phase.Choosing)) return;
        if (main.CurrentLevel != level)
        {
            if (level is not null && main.CurrentLevel is not null && player.QuitsNow(main.FailedAttempts, advertsSeen))
                world.Application.Quit(QuitReason);
            advertsSeen = 0;
            Begin(main.CurrentLevel);
        }
        var held = phase switch
        {
            Phase.Choosing => Choose(world),
            Phase.Holding => Hold(world),
            Phase.Punching => AwaitPunch(),
            _ => PressRestart(),
        };
        input.PrimaryHeld = held;
        input.PointerPosition = pointer;
    }

    private void Begin(Level? next)
    {
        level = next;
        misses.Clear();
        missesInARow = 0;
        frames = 0;
        hesitation = player.Hesitation();
        aimed = null;
        phase = Phase.Choosing;
    }

    private void CountAdverts()
    {
        var playing = main.systemService?.AdPlaying ?? false;
        if (playing && !advertPlaying) advertsSeen++;
        advertPlaying = playing;
    }

    private bool Choose(World world)
    {
        if (level is not { Completed: false, Dead: false, player: { } fist, enemyParent: { } enemies } || fist.IsPunching) return false;
        if (hesitation > 0)
        {
            hesitation--;
            return false;
        }
        if (missesInARow >= player.MissesBeforeRestart || ++frames > StuckFrames) return StartRestart();
        // First the enemies with the fewest misses, then the others.
        var fewest = FewestMisses(enemies);
        if (!TryAim(world, enemies, -1, fewest) && !TryAim(world, enemies, fewest, int.MaxValue)) return false;
        frames = 0;
        phase = Phase.Holding;
        return true;
    }

    private bool Hold(World world)
    {
        if (aimed!.Parent != level!.enemyParent)
        {
            // Gone before the punch: choose again.
            aimed = null;
            phase = Phase.Choosing;
            return false;
        }
        if (finder.TryFind(world, aimed, MissesOf(aimed), out var followed)) pointer = Misaimed(world, followed);
        if (++frames < HoldFrames) return true;
        Punches++;
        frames = 0;
        phase = Phase.Punching;
        return false;
    }

    private bool AwaitPunch()
    {
        // The release starts the punch in the same frame, so the first check comes a frame later.
        if (++frames == 1 || level!.player!.IsPunching) return false;
        if (aimed!.Parent == level.enemyParent)
        {
            AddMiss(aimed);
            missesInARow++;
        }
        else
        {
            missesInARow = 0;
        }
        aimed = null;
        frames = 0;
        hesitation = player.Hesitation();
        phase = Phase.Choosing;
        return false;
    }

    /// <summary><paramref name="point"/> moved by this punch's aim error, unless that would leave the screen or land on a button.</summary>
    private Vector2 Misaimed(World world, Vector2 point)
    {
        var moved = point + aimError;
        return aimError == default || !finder.IsFreeSpot(world, moved) ? point : moved;
    }

    private bool StartRestart()
    {
        if (main.mainUi?.restartButton is not { } button) return false;
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        pointer = rect.Position + rect.Size / 2;
        Restarts++;
        phase = Phase.Restarting;
        return true;
    }

    private bool PressRestart()
    {
        // The press went down in the last frame; lifting it now clicks, and the next level pass begins.
        Begin(level);
        return false;
    }

    /// <summary>Aims at the first enemy with more than <paramref name="above"/> and at most <paramref name="atMost"/> misses that can be aimed at.</summary>
    private bool TryAim(World world, Transform enemies, int above, int atMost)
    {
        for (var i = 0; i < enemies.ChildCount; i++)
        {
            var enemy = enemies.GetChild(i);
            var missed = MissesOf(enemy);
            if (missed <= above || missed > atMost || !finder.TryFind(world, enemy, missed, out var point)) continue;
            aimed = enemy;
            aimError = player.AimError(Math.Min(world.Screen.Width, world.Screen.Height));
            pointer = Misaimed(world, point);
            return true;
        }
        return false;
    }

    private int FewestMisses(Transform enemies)
    {
        var fewest = int.MaxValue;
        for (var i = 0; i < enemies.ChildCount; i++) fewest = Math.Min(fewest, MissesOf(enemies.GetChild(i)));
        return fewest;
    }

    private int MissesOf(Transform enemy)
    {
        foreach (var (e, count) in misses)
            if (e == enemy) return count;
        return 0;
    }

    private void AddMiss(Transform enemy)
    {
        for (var i = 0; i < misses.Count; i++)
        {
            if (misses[i].Enemy != enemy) continue;
            misses[i] = (enemy, misses[i].Misses + 1);
            return;
        }
        misses.Add((enemy, 1));
    }
}
