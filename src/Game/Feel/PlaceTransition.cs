using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Game.Places;

namespace Fistfall.Game.Feel;

/// <summary>
/// The short passage from one world to the next. When the last level of a world is cleared, a curtain in the next
/// world's sky colour, naming it ("WORLD 2" over "ROOFTOPS"), fades in over the banner; it holds while the next level
/// is built and then fades out over the new place. A level that stays in the same world shows nothing. Runs on
/// unscaled time after every frame's updates; allocates only the title, once per passage. Main thread only.
/// </summary>
public sealed class PlaceTransition : Component
{
    /// <summary>How long the banner shows alone before the curtain starts to close, seconds.</summary>
    public const float BannerAloneSeconds = 0.7f;
    public const float CloseSeconds = 0.6f;
    public const float HoldSeconds = 0.5f;
    public const float OpenSeconds = 0.7f;

    /// <summary>The title's shadow at full strength.</summary>
    private const float InkAlpha = 0.78f;

    public Main? main;
    public Image? curtain;
    public Text? title;

    private enum Phase { Idle, Waiting, Closing, Closed, Holding, Opening }

    private Phase phase;
    private float age;
    private Level? seenLevel;

    /// <summary>Whether the curtain is showing at all.</summary>
    public bool Showing => phase is not (Phase.Idle or Phase.Waiting);

    protected override void OnLateUpdate()
    {
        if (main is null || curtain is null || main.levelList.Count == 0) return;
        var position = main.LevelIndex % main.levelList.Count;
        var level = main.CurrentLevel;
        if (level != seenLevel)
        {
            seenLevel = level;
            if (level is not null && phase is Phase.Waiting or Phase.Closing or Phase.Closed) Enter(Phase.Holding);
        }
        else if (phase == Phase.Idle && level is { Completed: true } && PlaceStep.At(main.levelList, position) is { EndsWorld: true } step)
        {
            Prepare(step.Next);
        }
        Advance(Time.UnscaledDeltaTime);
    }

    private void Prepare(Place place)
    {
        curtain!.Color = place.Sky with { A = 0 };
        if (title is not null) title.Value = "WORLD " + PlaceCatalog.NumberOf(place) + "\n" + place.Name;
        Enter(Phase.Waiting);
    }

    private void Advance(float dt)
    {
        age += dt;
        switch (phase)
        {
            case Phase.Waiting when age >= BannerAloneSeconds:
                Enter(Phase.Closing);
                break;
            case Phase.Closing:
                Show(Math.Min(1, age / CloseSeconds));
                if (age >= CloseSeconds) Enter(Phase.Closed);
                break;
            case Phase.Holding:
                Show(1);
                if (age >= HoldSeconds) Enter(Phase.Opening);
                break;
            case Phase.Opening:
                var left = 1 - age / OpenSeconds;
                Show(Math.Max(0, left * left));
                if (age >= OpenSeconds) Enter(Phase.Idle);
                break;
        }
    }

    private void Enter(Phase next)
    {
        (phase, age) = (next, 0);
        var visible = Showing;
        curtain!.Enabled = visible;
        if (title is not null) title.Enabled = visible;
    }

    private void Show(float alpha)
    {
        curtain!.Color = curtain.Color with { A = alpha };
        if (title is null) return;
        title.Color = title.Color with { A = alpha };
        title.ShadowColor = title.ShadowColor with { A = alpha * InkAlpha };
    }
}
