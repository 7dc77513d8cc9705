using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Engine.Tests.UI;

/// <summary>A headless world with a scripted primary pointer and helpers to lay out UI.</summary>
internal sealed class UiWorld : IDisposable, IInputDriver
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-ui-").FullName;
    private readonly HeadlessPlatform _platform;

    public UiWorld(int width = 540, int height = 960)
    {
        World = new World(new ApplicationSettings { DataPath = _folder, LogToConsole = false });
        World.InputDriver = this;
        _platform = new HeadlessPlatform(width: width, height: height);
        World.Screen.ReportSize(width, height, 96, RefreshRate.Fallback);
    }

    public World World { get; }

    /// <summary>Where the pointer is and whether it is held, written over the input every frame.</summary>
    public Vector2 Pointer { get; set; }
    public bool Held { get; set; }

    public void Frame() => World.RunFrame(_platform);

    /// <summary>Moves the pointer to <paramref name="at"/> with the button held or not, and runs a frame.</summary>
    public void Frame(Vector2 at, bool held)
    {
        (Pointer, Held) = (at, held);
        Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> while held, releases there.</summary>
    public void Tap(Vector2 from, Vector2? to = null)
    {
        Frame(from, held: false);
        Frame(from, held: true);
        Frame(to ?? from, held: true);
        Frame(to ?? from, held: false);
    }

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

    public void Drive(World world, InputState input)
    {
        input.PointerPosition = Pointer;
        input.PrimaryHeld = Held;
    }

    public void Dispose()
    {
        World.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
