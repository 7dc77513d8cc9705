using Fistfall.Engine.Scene;

namespace Zelvik;

/// <summary>The hidden tap command on the kit's canvas. It reads no presses yet, so it never matches.</summary>
public sealed class HiddenCommand : Component
{
    /// <summary>The code: digits "1" to "9".</summary>
    public string password = "";

    /// <summary>Called when the code has been typed.</summary>
    public Action? onMatch { private get; set; }
}
