using Fistfall.Engine.Input;
using Fistfall.Engine.Scene;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Scene;

/// <summary>Opens the kit's debug menu when F1 goes down: the desktop's shortcut for the hidden tap code.</summary>
public sealed class DebugMenuKey : Component
{
    public SystemService? service;

    protected override void OnUpdate()
    {
        if (World.Input.IsKeyDown(Key.F1)) service?.ShowDebugMenu();
    }
}
