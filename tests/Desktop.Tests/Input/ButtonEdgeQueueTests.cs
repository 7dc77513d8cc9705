/*
 * Checks that the queue turns a burst of button edges into at most one state change per frame, so
 * that a click shorter than a frame is still seen. The tests push edges, or follow a polled state,
 * and then call Advance once per frame to read whether the button is held.
 */
using Fistfall.Engine.Desktop.Input;

namespace Fistfall.Desktop.Tests.Input;

public sealed class ButtonEdgeQueueTests
{
    /// <summary>
    /// Each frame's edges as the window reported them ('d' down, 'u' up, '.' none), frames split by '|', and the
    /// button's state seen in each frame ('H' held, '-' not).
    /// </summary>
    [Theory]
    [InlineData("d|.|u|.", "HH--", "a slow click follows the reports")]
    [InlineData("du|.|.", "H--", "a click inside one frame is held for one frame, then released")]
    [InlineData("dudu|.|.|.|.", "H-H--", "two clicks inside one frame are two presses")]
    [InlineData("dd|.|uu|.", "HH--", "repeated edges are dropped")]
    [InlineData("u|d|ud|.", "-H-H", "a release then a press inside one frame: released, then held again")]
    [InlineData(".|.", "--", "nothing reported: never held")]
    public void Edges_become_one_state_change_per_frame(string reports, string seen, string because)
    {
        var queue = new ButtonEdgeQueue();
        var frames = reports.Split('|');
        var states = "";
        for (var i = 0; i < Math.Max(frames.Length, seen.Length); i++)
        {
            // All of a frame's edges go in before its single Advance. For "dudu" the four edges
            // then come out over four frames as H-H-.
            if (i < frames.Length)
                foreach (var edge in frames[i]) if (edge != '.') queue.Push(edge == 'd');
            states += queue.Advance() ? 'H' : '-';
        }
        Assert.True(seen == states, $"{because}: expected {seen}, saw {states}");
    }

    [Fact]
    public void A_flood_of_edges_keeps_the_final_state()
    {
        var queue = new ButtonEdgeQueue();
        // Three times the capacity forces the queue to overflow; whatever it drops, the newest
        // edge, a press, must decide the state once it is drained.
        for (var i = 0; i < ButtonEdgeQueue.Capacity * 3; i++) queue.Push(i % 2 == 0);
        queue.Push(true);
        while (queue.Pending > 0) queue.Advance();
        Assert.True(queue.Held);
    }

    [Theory]
    [InlineData(new[] { false, true, true, false }, "-HH-")]
    [InlineData(new[] { true, false, true }, "H-H")]
    public void Following_polled_states_gives_the_polled_states(bool[] polled, string seen)
    {
        var queue = new ButtonEdgeQueue();
        var states = "";
        foreach (var held in polled)
        {
            // Follow comes before Advance, so a polled state shows in the same frame.
            queue.Follow(held);
            states += queue.Advance() ? 'H' : '-';
        }
        Assert.Equal(seen, states);
    }
}
