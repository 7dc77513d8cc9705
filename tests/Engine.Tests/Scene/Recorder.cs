using System.Collections;
using Fistfall.Engine.Routines;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Scene;

/// <summary>A component that writes every lifecycle step it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a private list, so steps taken before a test assigns its own journal do not reach
    /// it.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Tag { get; set; } = "r";

    /// <summary>Where the entries go instead of <see cref="Journal"/>, when set (a journal shared with other kinds of entries).</summary>
    public Action<string>? Sink { get; set; }

    private void Note(string step)
    {
        if (Sink is null) Journal.Add($"{Tag}.{step}");
        else Sink($"{Tag}.{step}");
    }

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDestroyed() => Note("destroyed");

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            // Written before the wait, so starting the routine already adds an entry.
            Note("routine");
            yield return null;
        }
    }

    public IEnumerator AtEndOfFrame()
    {
        while (true)
        {
            // Waits first, so starting the routine adds nothing until a frame ends.
            yield return WaitForEndOfFrame.Instance;
            Note("end-of-frame");
        }
    }
}
