using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>
/// A speaker drawn in its own mesh, showing the sound's real state: waves when sound is on and heard, a cross when
/// the player switched it off, a slash over a faded speaker when no output device is open. Rebuilt only when the
/// state changes.
/// </summary>
public sealed class SoundIcon : Graphic
{
    /// <summary>What the icon says.</summary>
    public enum State { On, Off, NoDevice }

    private static readonly Color32 Ink = new(255, 255, 255);
    private static readonly Color32 Faded = new(255, 255, 255, 120);
    private static readonly Color32 Slash = new(255, 120, 96);

    private State state;

    public SoundIcon() => RaycastTarget = false;

    public State Shows
    {
        get => state;
        set => SetMeshField(ref state, value);
    }

    protected override void PopulateMesh(UiVertexHelper mesh)
    {
        var rect = RectTransform.LocalRect;
        var s = Math.Min(rect.Size.X, rect.Size.Y) / 2;
        var c = rect.Position + rect.Size / 2;
        var speaker = state == State.NoDevice ? Faded : Ink;
        var left = c + new Vector2(-0.62f * s, 0);
        UiShapes.Quad(mesh, left + new Vector2(0, -0.22f * s), left + new Vector2(0, 0.22f * s), left + new Vector2(0.28f * s, 0.22f * s), left + new Vector2(0.28f * s, -0.22f * s), speaker);
        UiShapes.Quad(mesh, left + new Vector2(0.26f * s, -0.22f * s), left + new Vector2(0.26f * s, 0.22f * s), left + new Vector2(0.66f * s, 0.56f * s), left + new Vector2(0.66f * s, -0.56f * s), speaker);
        var waves = c + new Vector2(0.04f * s, 0);
        switch (state)
        {
            case State.On:
                UiShapes.Arc(mesh, waves, 0.3f * s, 0.12f * s, -0.8f, 0.8f, Ink);
                UiShapes.Arc(mesh, waves, 0.56f * s, 0.12f * s, -0.85f, 0.85f, Ink);
                break;
            case State.Off:
                var x = c + new Vector2(0.42f * s, 0);
                var d = 0.2f * s;
                UiShapes.Pill(mesh, x + new Vector2(-d, -d), x + new Vector2(d, d), 0.07f * s, Ink);
                UiShapes.Pill(mesh, x + new Vector2(-d, d), x + new Vector2(d, -d), 0.07f * s, Ink);
                break;
            default:
                UiShapes.Arc(mesh, waves, 0.3f * s, 0.12f * s, -0.8f, 0.8f, Faded);
                UiShapes.Pill(mesh, c + new Vector2(-0.62f * s, -0.62f * s), c + new Vector2(0.62f * s, 0.62f * s), 0.08f * s, Slash);
                break;
        }
    }
}
