using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Engine.Tests.UI;

/// <summary>A module that reports fixed hits with set priorities, and notes what it was shown each frame.</summary>
internal sealed class ScriptedRaycaster : BaseRaycaster
{
    public int SortPriority { get; set; } = int.MinValue;
    public int RenderPriority { get; set; } = int.MinValue;

    /// <summary>Hits reported every frame: (object, distance, depth).</summary>
    public List<(SceneObject Target, float Distance, int Depth)> Hits { get; } = [];

    public bool Throws { get; set; }

    public bool Surface { get; set; }

    /// <summary>How many times it was asked.</summary>
    public int Asked { get; private set; }

    /// <summary>The click eligibility it saw, one entry per frame.</summary>
    public List<bool> SeenEligible { get; } = [];

    public override int SortOrderPriority => SortPriority;
    public override int RenderOrderPriority => RenderPriority;
    public override bool IsInputSurface => Surface;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        Asked++;
        SeenEligible.Add(eventData.EligibleForClick);
        if (Throws) throw new InvalidOperationException("scripted failure");
        foreach (var (target, distance, depth) in Hits)
            results.Add(new RaycastResult { SceneObject = target, Module = this, Distance = distance, Depth = depth, Index = results.Count });
    }
}
