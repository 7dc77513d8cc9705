using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Scene;

/// <summary>Keeps <see cref="graphic"/> enabled exactly while <see cref="image"/> is, after every frame's updates: a label that belongs to a banner shown and hidden through its image.</summary>
public sealed class ShownWithImage : Component
{
    public Image? image;
    public Graphic? graphic;

    protected override void OnLateUpdate()
    {
        if (image is null || graphic is null || graphic.Enabled == image.Enabled) return;
        graphic.Enabled = image.Enabled;
    }
}
