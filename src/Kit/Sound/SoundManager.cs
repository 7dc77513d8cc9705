using Fistfall.Engine.Scene;

namespace Zelvik;

/// <summary>The sound manager. It has no channels yet: starting and updating do nothing.</summary>
public sealed class SoundManager : Component
{
    public void ManualStart() { }

    public void ManualUpdate(float deltaTime) { }
}
