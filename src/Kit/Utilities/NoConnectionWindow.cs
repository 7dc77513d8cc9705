using System.Collections;
using Fistfall.Engine.Scene;

namespace Zelvik;

/// <summary>The offline overlay: it holds back interstitials while the device has been offline too long. It never shows yet.</summary>
public sealed class NoConnectionWindow : Component
{
    public bool Visible => false;

    /// <summary>Creates the window under <paramref name="parent"/>.</summary>
    public static NoConnectionWindow Instantiate(Transform parent) =>
        new SceneObject(parent.SceneObject.World, nameof(NoConnectionWindow), parent).AddComponent<NoConnectionWindow>();

    public void ManualStart(int torrelanceSeconds) { }

    public void ManualUpdate(float deltaTime) { }

    /// <summary>Between levels: shows the window and holds the caller while the device has been offline too long. It never shows yet, so it ends at once.</summary>
    public IEnumerator CoTryShow()
    {
        yield break;
    }
}
