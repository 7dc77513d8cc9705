using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Zelvik.HyperCasual;

/// <summary>The level-complete banner: visible exactly when its image is enabled; hidden when it starts.</summary>
public sealed class LevelComplete : Component
{
    public Image? image;

    protected override void OnStart() => Hide();

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public bool Visible => image is not null && image.Enabled;

    private void SetVisible(bool visible)
    {
        if (image is not null) image.Enabled = visible;
    }
}
