using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// A screen-space canvas: the UI elements below it are drawn over the 3D scene, canvases in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were enabled). A disabled canvas draws nothing and
/// receives no pointer events. A canvas further down its hierarchy takes the elements below it as its own.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Drawing order among canvases; higher draws later (on top) and is asked first for pointer hits. Default 0.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Whether the canvas stands for a platform's own view (a vendor's advert, a store dialog) drawn over the game:
    /// its hits are taken before any other canvas's or module's, and a pointer on it reaches nothing below. Give it
    /// a <see cref="SortOrder"/> above the game's canvases so that it is drawn on top as well. Default false.
    /// </summary>
    public bool IsNativeView { get; set; }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the canvas's enabled graphics on active objects, in
    /// drawing order: depth first, an object before its children, siblings in order; later ones are on top.
    /// Empty when the canvas is not enabled.
    /// </summary>
    public void GetGraphics(List<Graphic> results)
    {
        results.Clear();
        if (IsActiveAndEnabled) Collect(SceneObject, results, isCanvasRoot: true);
    }

    protected internal override void OnEnabled() => World.Enlist(this);

    protected internal override void OnDisabled() => World.Delist(this);

    private static void Collect(SceneObject obj, List<Graphic> results, bool isCanvasRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        if (!isCanvasRoot)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Canvas) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled) results.Add(graphic);
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i).SceneObject, results, isCanvasRoot: false);
    }
}
