using System.Collections;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Routines;

/// <summary>
/// A running routine: a C# iterator resumed by the world. Yield null to wait one frame, a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/> or <see cref="WaitForEndOfFrame"/>, or
/// another routine (a <see cref="Routine"/> or an iterator, which is started on the same owner) to wait
/// for its end. A handle is never reused for another routine.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The component the routine belongs to.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine has ended, been stopped or lost its owner.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }
    internal WaitKind Wait { get; set; }
    internal double ResumeAt { get; set; }
    internal Routine? Awaited { get; set; }

    /// <summary>True when the routine ended by an exception.</summary>
    internal bool Faulted { get; set; }

    /// <summary>The routine that started this one by yielding its iterator, and goes on the moment this one ends.</summary>
    internal Routine? Continuation { get; set; }

    internal enum WaitKind : byte { NextFrame, GameTime, RealTime, EndOfFrame, Routine }
}
