using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Engine.Tests.UI;

/// <summary>An engine fixture on a 540 × 960 screen with a scripted primary pointer and helpers to lay out UI.</summary>
internal sealed class UiWorld : IDisposable
{
    private readonly EngineFixture _fixture = new();
    private readonly ScriptedPointer _pointer;

    public UiWorld() => _pointer = new ScriptedPointer(_fixture);

    public World World => _fixture.World;

    public void Frame() => _fixture.Frame();

    /// <summary>Moves the pointer to <paramref name="at"/> with the button held or not, and runs a frame.</summary>
    public void Frame(Vector2 at, bool held) => _pointer.Frame(at, held);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> while held, releases there.</summary>
    public void Tap(Vector2 from, Vector2? to = null) => _pointer.Tap(from, to);

    public SceneObject Canvas(int sortOrder = 0)
    {
        var obj = new SceneObject(World, "Canvas");
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    /// <summary>An object under <paramref name="parent"/> with a rect transform at (x, y) of its parent's rectangle, bottom-left pivot and anchors.</summary>
    public SceneObject Element(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(World, name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(x, y), new Vector2(width, height));
        return obj;
    }

    /// <summary>An element with an image that catches the pointer.</summary>
    public SceneObject ImageElement(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = Element(parent, name, x, y, width, height);
        obj.AddComponent<Image>();
        return obj;
    }

    public void Dispose() => _fixture.Dispose();
}
