using Fistfall.Engine.Core;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// Turns the primary pointer into pointer events, once per frame at frame step 2 (after input). Each frame it
/// updates the pointer's <see cref="PointerEventData"/> (a press starting marks it eligible for a click; moving
/// <see cref="DragThreshold"/> pixels from the press position makes it a drag and ends the eligibility, and so
/// does the press ending, before the raycasters of the release frame are asked), asks
/// every enabled <see cref="BaseRaycaster"/> for hits, ranks them and delivers to the best hit:
/// down when a press starts (to the first object from the hit object up with an <see cref="IPointerDownHandler"/>),
/// up when it ends (to the first object from the pressed object up with an <see cref="IPointerUpHandler"/>), and
/// a click when it ends on the same click target it started on while still eligible (the first object from the
/// hit up with an <see cref="IPointerClickHandler"/>). Every enabled handler component on the chosen object is called.
/// <para>
/// Ranking, best first: the module's <see cref="BaseRaycaster.SortOrderPriority"/> (higher first), then its
/// <see cref="BaseRaycaster.RenderOrderPriority"/> (higher first), then the result's sorting layer and sorting
/// order (higher first), distance (nearer first), depth (higher first); equal results keep the order the
/// modules gave them (modules in the order they were enabled).
/// </para>
/// An exception in a raycaster or a handler is logged and skips only that call. Nothing allocates per frame in
/// steady state. Main thread only.
/// </summary>
public sealed class EventSystem
{
    private static readonly Comparison<RaycastResult> Ranking = Compare;

    private readonly World _world;
    private readonly List<BaseRaycaster> _raycasters = [];
    private readonly List<RaycastResult> _results = [];
    private BaseRaycaster[] _asking = new BaseRaycaster[4];
    private SceneObject? _pressClickTarget;
    private bool _hasPosition;

    internal EventSystem(World world) => _world = world;

    /// <summary>Pixels a press may move and still become a click. Default 10.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The primary pointer's state, as this frame's raycasters and handlers saw it.</summary>
    public PointerEventData PrimaryPointer { get; } = new();

    /// <summary>Enabled raycasters, in the order they were enabled. Do not keep.</summary>
    public IReadOnlyList<BaseRaycaster> Raycasters => _raycasters;

    /// <summary>
    /// Whether the primary pointer's press in progress (or the one that ended this frame) began on a UI element:
    /// its best hit then came from a module other than an <see cref="BaseRaycaster.IsInputSurface"/>. Such a
    /// press, and the release that ends it, belong to the element; the game's own reading of the button leaves them.
    /// </summary>
    public bool PressOnUi { get; private set; }

    /// <summary>This frame's hits for the primary pointer, ranked best first. Do not keep.</summary>
    public IReadOnlyList<RaycastResult> Results => _results;

    /// <summary>Asks every enabled raycaster for <paramref name="eventData"/>'s hits and puts them in <paramref name="results"/> (cleared first), ranked best first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var count = _raycasters.Count;
        if (_asking.Length < count) _asking = new BaseRaycaster[Math.Max(count, _asking.Length * 2)];
        _raycasters.CopyTo(_asking);
        // Platform views lie above the engine's: when one is hit, nothing below hears of the pointer.
        Ask(eventData, results, count, nativeViews: true);
        if (results.Count == 0) Ask(eventData, results, count, nativeViews: false);
        Array.Clear(_asking, 0, count);
        StableSort.Sort(results, Ranking);
    }

    private void Ask(PointerEventData eventData, List<RaycastResult> results, int count, bool nativeViews)
    {
        for (var i = 0; i < count; i++)
        {
            var raycaster = _asking[i];
            if (!raycaster.IsActiveAndEnabled || raycaster.IsNativeView != nativeViews) continue;
            try { raycaster.Raycast(eventData, results); }
            catch (Exception e) { _world.Log.Exception(e); }
        }
    }

    internal void AddRaycaster(BaseRaycaster raycaster) => _raycasters.Add(raycaster);

    internal void RemoveRaycaster(BaseRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>One frame of the primary pointer: state, hits, then down, up and click.</summary>
    internal void Process()
    {
        var input = _world.Input;
        var data = PrimaryPointer;
        data.Delta = _hasPosition ? input.PointerPosition - data.Position : default;
        data.Position = input.PointerPosition;
        _hasPosition = true;
        if (!data.IsPressed) PressOnUi = false;
        data.IsPressed = input.PrimaryHeld;
        data.PressedThisFrame = input.PrimaryDown;
        data.ReleasedThisFrame = input.PrimaryUp;
        if (data.PressedThisFrame)
        {
            data.PressPosition = data.Position;
            data.Dragging = false;
            data.EligibleForClick = true;
        }
        else if (data.IsPressed && !data.Dragging && (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
        }

        // A press that ended is no longer pressed: raycasters see it ineligible, the click is still decided on it.
        var clickable = data.EligibleForClick;
        if (data.ReleasedThisFrame) data.EligibleForClick = false;

        RaycastAll(data, _results);
        data.CurrentRaycast = _results.Count > 0 ? _results[0] : default;
        var hit = data.CurrentRaycast.SceneObject;

        if (data.PressedThisFrame) Press(data, hit);
        if (data.ReleasedThisFrame) Release(data, hit, clickable);
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        PressOnUi = data.CurrentRaycast.Module is { IsInputSurface: false };
        data.PressRaycast = data.CurrentRaycast;
        data.RawPointerPress = hit;
        _pressClickTarget = FindHandler<IPointerClickHandler>(hit);
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        data.PointerPress = downTarget ?? _pressClickTarget;
        if (downTarget is not null) Execute<IPointerDownHandler>(downTarget, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Release(PointerEventData data, SceneObject? hit, bool clickable)
    {
        var upTarget = FindHandler<IPointerUpHandler>(data.RawPointerPress);
        if (upTarget is not null) Execute<IPointerUpHandler>(upTarget, data, static (h, d) => h.OnPointerUp(d));
        var clickTarget = FindHandler<IPointerClickHandler>(hit);
        if (clickable && clickTarget is not null && clickTarget == _pressClickTarget)
            Execute<IPointerClickHandler>(clickTarget, data, static (h, d) => h.OnPointerClick(d));
        data.Dragging = false;
        data.RawPointerPress = null;
        data.PointerPress = null;
        _pressClickTarget = null;
    }

    /// <summary>The first object from <paramref name="start"/> up (itself included) with an enabled component of type <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        if (start is null || start.IsDestroyed) return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
            if (FirstHandler<T>(t.SceneObject, 0) >= 0) return t.SceneObject;
        return null;
    }

    private static int FirstHandler<T>(SceneObject obj, int from) where T : class
    {
        var components = obj.Components;
        for (var i = from; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return i;
        return -1;
    }

    private void Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        for (var i = FirstHandler<T>(target, 0); i >= 0; i = FirstHandler<T>(target, i + 1))
        {
            try { call((T)(object)target.Components[i], data); }
            catch (Exception e) { _world.Log.Exception(e); }
        }
    }

    private static int Compare(RaycastResult a, RaycastResult b)
    {
        if (a.Module != b.Module)
        {
            var bySort = Priority(b.Module, sort: true).CompareTo(Priority(a.Module, sort: true));
            if (bySort != 0) return bySort;
            var byRender = Priority(b.Module, sort: false).CompareTo(Priority(a.Module, sort: false));
            if (byRender != 0) return byRender;
        }
        if (a.SortingLayer != b.SortingLayer) return b.SortingLayer.CompareTo(a.SortingLayer);
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return b.Depth.CompareTo(a.Depth);
    }

    private static int Priority(BaseRaycaster? module, bool sort) =>
        module is null ? int.MinValue : sort ? module.SortOrderPriority : module.RenderOrderPriority;
}
