namespace Fistfall.Engine.Routines;

/// <summary>Yielded from a routine: resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The one instance there is need for.</summary>
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame() { }
}
