using Fistfall.Engine.Scene;

namespace Zelvik;

/// <summary>The sound manager. It has no channels yet: starting and updating do nothing.</summary>
public sealed class SoundManager : Component
{
    public void ManualStart() { }

    public void ManualUpdate(float deltaTime) { }

    /// <summary>Stops the music and every effect, fading when <paramref name="immediate"/> is false. Nothing plays yet, so there is nothing to stop.</summary>
    public void StopAll(bool immediate) { }
}
