using Fistfall.Engine.Scene;
using Zelvik;

/// <summary>The player's fist controller. It only keeps the input handler so far.</summary>
public sealed class Player : Component
{
    private FullScreenInputHandler? inputHandler;

    /// <summary>The handler the fist reads its pointer from.</summary>
    public FullScreenInputHandler? InputHandler => inputHandler;

    public void init(FullScreenInputHandler? handler) => inputHandler = handler;
}
