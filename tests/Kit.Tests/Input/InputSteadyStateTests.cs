/*
 * Checks that the keypad, the full-screen handler and a pointer state together allocate no memory
 * per frame once warmed up. Play drives the taps and the drag, while Tracker reads the handler's
 * pointers on each update.
 */
using System.Numerics;
using Fistfall.Engine.Scene;

namespace Zelvik.Kit.Tests.Input;

public sealed class InputSteadyStateTests
{
    [Fact]
    public void Frames_of_taps_drags_and_pointer_tracking_allocate_nothing_once_the_pointer_was_seen()
    {
        using var scene = new InputScene();
        var matches = 0;
        scene.HiddenCommand("51", () => matches++);
        var tracker = new SceneObject(scene.World, "Tracker").AddComponent<Tracker>();
        tracker.Handler = scene.Handler;
        // Spells "51" once per round; the third press starts on 2 and so cannot add a match, but
        // its drag to 9 gives the tracker movement.
        void Play()
        {
            scene.Pointer.Tap(HiddenCommandTests.Key('5'));
            scene.Pointer.Tap(HiddenCommandTests.Key('1'));
            scene.Pointer.Tap(HiddenCommandTests.Key('2'), HiddenCommandTests.Key('9'));
        }
        // The first round may allocate, for example when the pointer is first recorded, so it runs
        // before measuring.
        Play();

        var windows = 0;
        var allocated = SteadyAllocation.Least(() =>
        {
            windows++;
            for (var i = 0; i < 20; i++) Play();
        });

        // The measuring helper decides how many windows it runs, so they are counted: one warm-up
        // match plus twenty per window.
        Assert.Equal(1 + 20 * windows, matches);
        Assert.True(tracker.Moved > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>Copies the handler's pointers into a pointer state every frame and walks them, as an owner would.</summary>
    private sealed class Tracker : Component
    {
        private readonly PointerState _state = new();
        public FullScreenInputHandler? Handler;
        public float Moved { get; private set; }

        protected override void OnUpdate()
        {
            _state.UpdatePositions(Handler!);
            foreach (var pointer in _state.GetPointers()) Moved += pointer.ScreenPositionDelta.Length();
        }
    }
}
