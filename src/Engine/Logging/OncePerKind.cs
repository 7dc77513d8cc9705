namespace Fistfall.Engine.Logging;

/// <summary>
/// Remembers which kinds of failure (exception type and error code) were reported, so that a failure that
/// repeats every save is logged once, with its reason, until things work again.
/// </summary>
public sealed class OncePerKind
{
    private readonly HashSet<(Type, int)> _reported = [];

    /// <summary>True the first time this kind of failure is seen since the last <see cref="Clear"/>.</summary>
    public bool IsNew(Exception failure) => _reported.Add((failure.GetType(), failure.HResult));

    /// <summary>Whether any failure has been reported since the last <see cref="Clear"/>.</summary>
    public bool Any => _reported.Count > 0;

    /// <summary>Forgets the failures seen (after a success).</summary>
    public void Clear() => _reported.Clear();
}
