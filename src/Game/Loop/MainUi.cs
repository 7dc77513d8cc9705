using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Zelvik.HyperCasual;

/// <summary>The game's UI root: the level-complete banner and the restart button (the scene wires its clicks to failing the level in play).</summary>
public sealed class MainUi : Component
{
    public LevelComplete? levelComplete;

    /// <summary>The button that gives up the level in play so that it is built again.</summary>
    public Button? restartButton;

    /// <summary>The button that plays a rewarded advert to skip the level in play; shown only while that is on offer.</summary>
    public Button? skipLevelButton;

    /// <summary>The level-complete banner.</summary>
    public LevelComplete LevelComplete => levelComplete ?? throw new InvalidOperationException("the UI has no level-complete banner");
}
