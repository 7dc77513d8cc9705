namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>How the scene's picture is held and brought to the window, cheapest first.</summary>
internal enum SceneTargetKind
{
    /// <summary>Drawn straight into the window: one sample at the window's own size.</summary>
    Window,

    /// <summary>One sample at another size, scaled onto the window with linear filtering.</summary>
    Plain,

    /// <summary>
    /// One sample, then the <see cref="EdgeFilter"/> onto the window: the two-sample rung where the driver would give
    /// more samples than two (a software one gives four for any request above one, at four's cost).
    /// </summary>
    EdgeFiltered,

    /// <summary>
    /// One sample, then the <see cref="EdgeFilter"/>'s traced strength onto the window: the four-sample rung where the
    /// driver multisamples as a software renderer does (rounding two samples up to four).
    /// </summary>
    EdgeTraced,

    /// <summary>Multisampled, resolved into the window (or into a plain picture that is then scaled).</summary>
    Multisampled,
}
