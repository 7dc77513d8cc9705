using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>
/// The heads-up display of the level in play, refreshed after every frame's updates: "LEVEL n" (n counted from 1,
/// from the stored number of cleared levels, so a resumed game shows where it is), a mark per enemy of the level
/// that fills (with a swell) as the enemy falls, and, when the level-complete banner appears, its label naming the level cleared
/// while the banner pops in, placed where it covers no enemy and no impact word of that moment (the level number and the marks make way while it shows). Texts change only when what they say changes. Main thread only.
/// </summary>
public sealed class GameHud : Component
{
    private const float PopSeconds = 0.35f;
    private const float MarkPopSeconds = 0.3f;
    private const float LabelPopSeconds = 0.4f;

    public Main? main;
    public Text? levelLabel;
    public EnemyMarks? marks;

    /// <summary>The banner's picture; the banner shows while it is enabled.</summary>
    public Image? bannerImage;

    /// <summary>The banner's label, set to name the level when the banner appears.</summary>
    public Text? bannerLabel;

    /// <summary>The impact words, kept clear by the banner; null: none.</summary>
    public ImpactWords? words;

    private readonly ClearBannerSpot bannerSpot = new();

    private Level? shownLevel;
    private int shownNumber;
    private bool bannerShown;
    private float popAge = PopSeconds;
    private float markPopAge = MarkPopSeconds;
    private float labelPopAge = LabelPopSeconds;

    /// <summary>The "LEVEL n" text for a stored index (levels cleared so far).</summary>
    public static string LevelText(int levelIndex) => "LEVEL " + (levelIndex + 1);

    /// <summary>The banner's text when the level at <paramref name="levelIndex"/> is cleared.</summary>
    public static string ClearedText(int levelIndex) => LevelText(levelIndex) + " CLEAR!";

    protected override void OnLateUpdate()
    {
        if (main is null) return;
        var level = main.CurrentLevel;
        if (level != shownLevel)
        {
            shownLevel = level;
            if (marks is not null)
            {
                marks.Total = level?.enemyParent is { } enemies ? enemies.ChildCount : 0;
                marks.RectTransform.SizeDelta = new Vector2(EnemyMarks.WidthFor(marks.Total), marks.RectTransform.SizeDelta.Y);
            }
        }
        if (marks is not null && level?.enemyParent is { } container)
        {
            var fallen = marks.Total - container.ChildCount;
            if (fallen > marks.Fallen) markPopAge = 0;
            marks.Fallen = fallen;
        }

        var number = main.LevelIndex + 1;
        if (levelLabel is not null && number != shownNumber)
        {
            shownNumber = number;
            levelLabel.Value = LevelText(main.LevelIndex);
            labelPopAge = 0;
        }
        Animate();
        UpdateBanner();
    }

    /// <summary>A newly filled mark swells and settles; a new level number punches in.</summary>
    private void Animate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (marks is not null && markPopAge < MarkPopSeconds)
        {
            markPopAge = Math.Min(MarkPopSeconds, markPopAge + dt);
            var left = 1 - markPopAge / MarkPopSeconds;
            marks.PopScale = 1 + 0.7f * left * left;
        }
        if (levelLabel is not null && labelPopAge < LabelPopSeconds)
        {
            labelPopAge = Math.Min(LabelPopSeconds, labelPopAge + dt);
            var left = 1 - labelPopAge / LabelPopSeconds;
            var scale = 1 + 0.35f * left * left * left;
            levelLabel.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    private void UpdateBanner()
    {
        if (bannerImage is null) return;
        var showing = bannerImage.Enabled;
        if (showing && !bannerShown)
        {
            if (bannerLabel is not null) bannerLabel.Value = ClearedText(main!.LevelIndex);
            PlaceBanner();
            popAge = 0;
        }
        bannerShown = showing;
        if (levelLabel is not null && levelLabel.Enabled == showing)
        {
            levelLabel.Enabled = !showing;
            if (!showing) labelPopAge = 0;
        }
        if (marks is not null && marks.Enabled == showing) marks.Enabled = !showing;
        if (popAge >= PopSeconds) return;
        popAge = Math.Min(PopSeconds, popAge + Time.UnscaledDeltaTime);
        bannerImage.Transform.LocalScale = new Vector3(Pop(popAge / PopSeconds), Pop(popAge / PopSeconds), 1);
    }

    /// <summary>Puts the strip at a height where it covers no enemy and no impact word of this moment.</summary>
    private void PlaceBanner()
    {
        if (World.MainCamera is not { } camera || main!.CurrentLevel is not { } level) return;
        var rect = bannerImage!.RectTransform;
        var y = bannerSpot.Choose(camera, level, words, rect.SizeDelta.Y);
        rect.AnchorMin = new Vector2(rect.AnchorMin.X, y);
        rect.AnchorMax = new Vector2(rect.AnchorMax.X, y);
    }

    /// <summary>An overshooting grow from 0.5 to 1 over t in [0, 1] (a back ease-out).</summary>
    private static float Pop(float t)
    {
        const float c = 2.2f;
        var u = t - 1;
        return 0.5f + 0.5f * (1 + (c + 1) * u * u * u + c * u * u);
    }
}
