using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Zelvik;

/// <summary>
/// A raycaster that catches every on-screen pointer: for each pointer event it reports <see cref="receiver"/> as
/// hit at <see cref="distanceFromCamera"/> in front of <see cref="attachedCamera"/>, and records the position as the
/// handler's latest and as that pointer's. It keeps the event system's default priorities, so canvases rank above it.
/// Pointers are recorded whether pressed or not and never forgotten. Main thread only; a frame allocates nothing
/// once every pointer has been seen.
/// </summary>
public sealed partial class FullScreenInputHandler : BaseRaycaster
{
    /// <summary>The camera the reported hit is placed in front of; also the <see cref="EventCamera"/>. Without one the hit is placed at the world origin.</summary>
    public Camera? attachedCamera;

    /// <summary>The object reported as hit for every on-screen pointer.</summary>
    public SceneObject? receiver;

    /// <summary>Distance of the reported hit from the camera, along its forward direction (world units).</summary>
    public float distanceFromCamera;

    private Dictionary<int, Pointer>? pointers;

    /// <summary>The latest answered position, normalised by the shorter screen side; (0, 0) until the first answer.</summary>
    public Vector2 NormalizedScreenPosition { get; private set; }

    /// <summary>The latest answered position in screen pixels; (0, 0) until the first answer.</summary>
    public Vector2 ScreenPosition { get; private set; }

    public override Camera? EventCamera => attachedCamera;

    /// <summary>The whole screen is the game's: a press that only this handler answers stays the game's.</summary>
    public override bool IsInputSurface => true;

    /// <summary>
    /// Every pointer recorded so far, in the order first seen. The collection reads the live map: walk it within
    /// one frame's work, and not while pointer events are being answered.
    /// </summary>
    public Dictionary<int, Pointer>.ValueCollection GetPointers() => (pointers ??= []).Values;

    /// <summary>
    /// Answers one pointer event: a position off the screen (or not a number) is ignored; otherwise one hit on
    /// <see cref="receiver"/> is appended to <paramref name="resultAppendList"/> and the position is recorded.
    /// </summary>
    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var p = eventData.Position;
        var screen = World.Screen;
        int width = screen.Width, height = screen.Height;
        if (!(p.X >= 0 && p.Y >= 0 && p.X < width && p.Y < height)) return;

        var camera = attachedCamera?.Transform;
        var forward = camera?.Forward ?? Vector3.Zero;
        resultAppendList.Add(new RaycastResult
        {
            SceneObject = receiver,
            Module = this,
            Distance = distanceFromCamera,
            Index = resultAppendList.Count,
            WorldPosition = (camera?.Position ?? Vector3.Zero) + forward * distanceFromCamera,
            WorldNormal = -forward,
            ScreenPosition = p,
        });

        NormalizedScreenPosition = p / Math.Min(width, height);
        ScreenPosition = p;
        pointers ??= [];
        if (!pointers.TryGetValue(eventData.PointerId, out var pointer)) pointers.Add(eventData.PointerId, pointer = new Pointer(eventData.PointerId));
        pointer.Update(ScreenPosition, NormalizedScreenPosition);
    }
}
