using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>
/// Punchy words that burst just above a hit's contact point on the screen (kept inside the sides and below the HUD): a brief star flash with a word on it
/// ("POW!", "BAM!", … in turn; "K.O.!" for a level's last enemy) that slams in, holds and fades while drifting up, on
/// real time so a hit stop does not freeze it. A few are on screen at once; the oldest is reused. Allocates nothing per frame.
/// Main thread only.
/// </summary>
public sealed class ImpactWords : Component
{
    public const string KnockoutWord = "K.O.!";
    public const float LifeSeconds = 0.8f;

    private const int SlotCount = 3;
    private const float SlamSeconds = 0.09f;
    private const float SettleSeconds = 0.2f;
    private const float FadeFrom = 0.55f;
    private const float Drift = 60f;
    private const float FlashFadeFrom = 0.1f;
    private const float FlashGone = 0.3f;

    /// <summary>How far above the contact point a word sits, pixels, so the body it hit stays in view.</summary>
    private const float Rise = 120f;

    /// <summary>A word's middle stays this far below the top edge (clear of the HUD) and this far inside the sides, pixels.</summary>
    private const float TopMargin = 300f, SideMargin = 100f;

    private static readonly string[] Words = ["POW!", "BAM!", "WHAM!", "SMASH!", "BOOM!"];
    private static readonly Color WordColor = Color.FromBytes(255, 228, 64);
    private static readonly Color WordShadow = Color.FromBytes(110, 24, 12, 230);

    private readonly Slot[] slots = new Slot[SlotCount];
    private int nextWord;
    private int nextSlot;

    /// <summary>Words now showing.</summary>
    public int ShowingCount
    {
        get
        {
            var count = 0;
            foreach (var slot in slots)
                if (slot is not null && slot.Root.SceneObject.ActiveSelf) count++;
            return count;
        }
    }

    /// <summary>The word showing last started, or null.</summary>
    public string? LastWord { get; private set; }

    /// <summary>Where the word showing last started: its middle in screen pixels.</summary>
    public Vector2 LastWordAt { get; private set; }

    /// <summary>Adds the heights (screen pixels, low and high) that each word on screen covers over the rest of its life to <paramref name="spans"/>.</summary>
    public void CollectSpans(List<(float Low, float High)> spans)
    {
        foreach (var slot in slots)
        {
            if (slot is null || !slot.Root.SceneObject.ActiveSelf) continue;
            var half = slot.Root.SizeDelta.Y / 2;
            spans.Add((slot.Start.Y - half, slot.Start.Y + Drift + half));
        }
    }

    /// <summary>Builds the word slots (hidden) under this component's object, which should fill the screen; <paramref name="face"/> is the words' font (null: the UI face).</summary>
    public void Build(FontAsset? face)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            var root = new SceneObject(World, "Impact", Transform).AddComponent<RectTransform>();
            root.AnchorMin = root.AnchorMax = Vector2.Zero;
            root.SizeDelta = new Vector2(190, 190);
            var flash = new SceneObject(World, "Flash", root.Transform).AddComponent<ImpactFlash>();
            flash.RectTransform.Stretch();
            var text = new SceneObject(World, "Word", root.Transform).AddComponent<Text>();
            text.RectTransform.Stretch();
            text.FontSize = 64;
            text.Font = face;
            text.Color = WordColor;
            text.ShadowColor = WordShadow;
            text.ShadowOffset = new Vector2(0.05f, -0.08f);
            root.SceneObject.SetActive(false);
            slots[i] = new Slot(root, flash, text);
        }
    }

    /// <summary>Bursts a word at <paramref name="worldPoint"/> as the main camera sees it; <paramref name="knockout"/> for a level's last enemy. Nothing without a camera or slots, or behind the camera.</summary>
    public void Show(Vector3 worldPoint, bool knockout)
    {
        if (slots[0] is null || World.MainCamera is not { } camera) return;
        var at = camera.WorldToScreenPoint(worldPoint);
        if (!(at.Z > 0)) return;
        var slot = slots[nextSlot];
        nextSlot = (nextSlot + 1) % SlotCount;
        var word = knockout ? KnockoutWord : Words[nextWord++ % Words.Length];
        LastWord = word;
        slot.Text.Value = word;
        slot.Text.FontSize = knockout ? 84 : 64;
        slot.Flash.Turn = nextWord * 0.7f;
        slot.Flash.SetVerticesDirty();
        var screen = World.Screen;
        slot.Start = new Vector2(
            Math.Clamp(at.X, SideMargin, Math.Max(SideMargin, screen.Width - SideMargin)),
            Math.Min(at.Y + Rise, Math.Max(0, screen.Height - TopMargin)));
        LastWordAt = slot.Start;
        slot.Age = 0;
        slot.Root.SceneObject.SetActive(true);
        Pose(slot);
    }

    protected override void OnLateUpdate()
    {
        foreach (var slot in slots)
        {
            if (slot is null || !slot.Root.SceneObject.ActiveSelf) continue;
            slot.Age += Time.UnscaledDeltaTime;
            if (slot.Age >= LifeSeconds) slot.Root.SceneObject.SetActive(false);
            else Pose(slot);
        }
    }

    private static void Pose(Slot slot)
    {
        var age = slot.Age;
        var scale = age < SlamSeconds ? 1.7f - 0.55f * (age / SlamSeconds)
            : age < SettleSeconds ? 1.15f - 0.15f * ((age - SlamSeconds) / (SettleSeconds - SlamSeconds))
            : 1f;
        var alpha = age < FadeFrom ? 1f : Math.Max(0, 1 - (age - FadeFrom) / (LifeSeconds - FadeFrom));
        slot.Root.Transform.LocalScale = new Vector3(scale, scale, 1);
        slot.Root.AnchoredPosition = slot.Start + new Vector2(0, Drift * age / LifeSeconds);
        var flash = Math.Clamp(1 - (age - FlashFadeFrom) / (FlashGone - FlashFadeFrom), 0, 1);
        slot.Flash.Color = Color.White with { A = flash };
        slot.Text.Color = WordColor with { A = alpha };
        slot.Text.ShadowColor = WordShadow with { A = WordShadow.A * alpha };
    }

    private sealed class Slot(RectTransform root, ImpactFlash flash, Text text)
    {
        public RectTransform Root { get; } = root;
        public ImpactFlash Flash { get; } = flash;
        public Text Text { get; } = text;
        public Vector2 Start { get; set; }
        public float Age { get; set; }
    }
}
