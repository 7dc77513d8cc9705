using System.Numerics;

namespace Fistfall.Engine.UI;

/// <summary>
/// The raycaster of a <see cref="Canvas"/> on the same object: hits the canvas's enabled graphics with
/// <see cref="Graphic.RaycastTarget"/> under the pointer, topmost first (depth = drawing position, distance 0).
/// Its priorities are the canvas's sort order, so canvases drawn on top are asked first. Nothing while the canvas
/// is missing or disabled.
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    private readonly List<Graphic> _graphics = [];

    public override int SortOrderPriority => Canvas?.SortOrder ?? int.MinValue;

    public override int RenderOrderPriority => SortOrderPriority;

    public override bool IsNativeView => Canvas?.IsNativeView == true;

    private Canvas? Canvas => GetComponent<Canvas>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled) return;
        canvas.GetGraphics(_graphics);
        var position = eventData.Position;
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var graphic = _graphics[i];
            if (!graphic.RaycastTarget || !graphic.RectTransform.ContainsScreenPoint(position)) continue;
            results.Add(new RaycastResult
            {
                SceneObject = graphic.SceneObject,
                Module = this,
                Distance = 0,
                Index = results.Count,
                Depth = i,
                SortingOrder = canvas.SortOrder,
                WorldPosition = new Vector3(position, 0),
                WorldNormal = -Vector3.UnitZ,
                ScreenPosition = position,
            });
        }
        _graphics.Clear();
    }
}
