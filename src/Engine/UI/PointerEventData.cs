using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// The state of one pointer as the event system sees it in the current frame; raycasters and handlers read it.
/// The event system owns one instance per pointer and rewrites it every frame: do not keep values across
/// frames unless you copy them. Positions are in screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The identifier of the mouse's primary button (touches count from 0).</summary>
    public const int MousePointerId = -1;

    public int PointerId { get; set; } = MousePointerId;

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current (or last) press started.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The pointer is pressed (held).</summary>
    public bool IsPressed { get; set; }

    /// <summary>The press started this frame.</summary>
    public bool PressedThisFrame { get; set; }

    /// <summary>The press ended this frame.</summary>
    public bool ReleasedThisFrame { get; set; }

    /// <summary>The press has moved at least the drag threshold from where it started.</summary>
    public bool Dragging { get; set; }

    /// <summary>
    /// The pointer is pressed and may still become a click: set from the frame a press starts until the press
    /// moves the drag threshold away or ends (in both cases before that frame's raycasters are asked; the click
    /// of a press that ends while eligible still goes out).
    /// </summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The best-ranked hit under the pointer this frame; default when nothing is hit.</summary>
    public RaycastResult CurrentRaycast { get; set; }

    /// <summary>The best-ranked hit when the press started.</summary>
    public RaycastResult PressRaycast { get; set; }

    /// <summary>The object hit when the press started (null: none, or no press).</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that took the press: the first with a down handler, else with a click handler, from the hit object up; null: none.</summary>
    public SceneObject? PointerPress { get; set; }
}
