using Fistfall.Engine.Rendering;

namespace Fistfall.Game.Levels.Format;

/// <summary>How one enemy of a level looks unlike the others: each member left out keeps the usual look.</summary>
public sealed record EnemyLookOverride
{
    /// <summary>The body's colour, <c>"#rrggbb"</c>.</summary>
    public Color? Body { get; init; }
}
