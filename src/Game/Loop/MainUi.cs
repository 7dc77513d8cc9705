using Fistfall.Engine.Scene;
using Zelvik.HyperCasual;

/// <summary>The game's UI root.</summary>
public sealed class MainUi : Component
{
    public LevelComplete? levelComplete;

    /// <summary>The level-complete banner.</summary>
    public LevelComplete LevelComplete => levelComplete ?? throw new InvalidOperationException("the UI has no level-complete banner");
}
