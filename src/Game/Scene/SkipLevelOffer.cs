using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Scene;

/// <summary>Shows <see cref="button"/> exactly while <see cref="main"/> offers to skip the level in play, checked after every frame's updates.</summary>
public sealed class SkipLevelOffer : Component
{
    public Main? main;
    public Button? button;

    protected override void OnLateUpdate()
    {
        if (main is null || button is null) return;
        var offered = main.CanSkipLevel;
        if (button.SceneObject.ActiveSelf != offered) button.SceneObject.SetActive(offered);
    }
}
