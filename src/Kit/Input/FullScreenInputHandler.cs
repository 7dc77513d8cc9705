using Fistfall.Engine.Scene;

namespace Zelvik;

/// <summary>The full-screen input handler handed to every level. It tracks no pointers yet.</summary>
public sealed class FullScreenInputHandler : Component
{
}
