namespace Fistfall.Game.Tests.Runs;

/// <summary>A test that sends Ctrl+C (SIGINT) to a started game; skipped when this run ignores SIGINT and cannot start the game without that.</summary>
public sealed class CtrlCFactAttribute : FactAttribute
{
    public CtrlCFactAttribute()
    {
        if (ChildSignals.SigIntIgnoredHere() && !ChildSignals.CanResetSigInt)
            Skip = "the test run ignores SIGINT, the game would inherit that, and env --default-signal is not available to undo it";
    }
}
