using System.Numerics;
using System.Text.Json;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Storage;
using Zelvik.HyperCasual;

namespace Zelvik.Cursor;

/// <summary>
/// The look of the recording cursor, read from the JSON resource <see cref="ResourcePath"/>: its members are the
/// fields below by name (sprites as resource paths of images, <c>center</c> as [x, y], <c>tapedEffectColor</c> as
/// [r, g, b, a]); a member left out keeps its default, unknown members are ignored.
/// </summary>
public sealed class SettingData
{
    /// <summary>The resource the cursor loads its settings from.</summary>
    public const string ResourcePath = "CursorSetting";

    /// <summary>The cursor image while not pressed; required.</summary>
    public Texture? normalHand;

    /// <summary>The cursor image while pressed; optional (without it presses neither switch the image nor ripple).</summary>
    public Texture? tapedHand;

    /// <summary>Display mode 0 to 4: always, while pressed, fading with presses, while C is held, fading with C.</summary>
    public int DisplayType;

    /// <summary>Follow factor per frame, clamped to 0 … 1: 1 sticks to the pointer.</summary>
    public float smooth = 1;

    public float scale = 1;

    /// <summary>Rotation about the screen's normal, degrees.</summary>
    public float angle;

    /// <summary>Mirror the cursor horizontally.</summary>
    public bool flip;

    /// <summary>Show the red centre marker.</summary>
    public bool centerAdjustment;

    /// <summary>The point of the image (0 … 1 on each axis) that sits on the pointer.</summary>
    public Vector2 center = new(0.5f, 0.5f);

    /// <summary>Alpha gained per second while fading in.</summary>
    public float fadeInSpeed = 10;

    /// <summary>Alpha lost per second while fading out.</summary>
    public float fadeOutSpeed = 10;

    /// <summary>Seconds from a press to the switch to <see cref="tapedHand"/>.</summary>
    public float delayInSpeed;

    /// <summary>Seconds from a release to the switch back to <see cref="normalHand"/>.</summary>
    public float delayOutSpeed;

    /// <summary>With the pointer off screen, glide to the screen's centre (otherwise stay).</summary>
    public bool backToCenter;

    /// <summary>The ripple image; optional (without it there is no ripple).</summary>
    public Texture? tapedEffect;

    public Color tapedEffectColor = Color.White;

    /// <summary>Ripple growth: each step adds 0.1 × this to the ripple's scale.</summary>
    public float effectSpeed = 1;

    /// <summary>The settings resource read from <paramref name="resources"/>; null when there is none, or (with an error logged) when it cannot be read.</summary>
    public static SettingData? Load(ResourceStore resources, Log log)
    {
        var asset = resources.Load<TextAsset>(ResourcePath);
        if (asset is null) return null;
        Stored stored;
        try
        {
            stored = JsonUtility.FromJson(asset.Text, KitJsonContext.Records.CursorSettings);
        }
        catch (JsonException e)
        {
            log.Error($"{ResourcePath}: the cursor settings cannot be read ({e.Message}); the cursor stays off");
            return null;
        }
        if (stored.Problem() is { } problem)
        {
            log.Error($"{ResourcePath}: the cursor settings cannot be read ({problem}); the cursor stays off");
            return null;
        }
        return new SettingData
        {
            normalHand = Sprite(resources, log, stored.normalHand),
            tapedHand = Sprite(resources, log, stored.tapedHand),
            DisplayType = stored.DisplayType,
            smooth = stored.smooth,
            scale = stored.scale,
            angle = stored.angle,
            flip = stored.flip,
            centerAdjustment = stored.centerAdjustment,
            center = stored.center is [var x, var y] ? new Vector2(x, y) : new Vector2(0.5f, 0.5f),
            fadeInSpeed = stored.fadeInSpeed,
            fadeOutSpeed = stored.fadeOutSpeed,
            delayInSpeed = stored.delayInSpeed,
            delayOutSpeed = stored.delayOutSpeed,
            backToCenter = stored.backToCenter,
            tapedEffect = Sprite(resources, log, stored.tapedEffect),
            tapedEffectColor = stored.tapedEffectColor is [var r, var g, var b, var a] ? new Color(r, g, b, a) : Color.White,
            effectSpeed = stored.effectSpeed,
        };
    }

    private static Texture? Sprite(ResourceStore resources, Log log, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var texture = resources.Load<Texture>(path);
        if (texture is null) log.Warning($"{ResourcePath}: no image at '{path}'");
        return texture;
    }

    /// <summary>The settings as the JSON resource holds them.</summary>
#pragma warning disable CS0649 // filled by the JSON reader
    internal sealed class Stored
    {
        public string? normalHand;
        public string? tapedHand;
        public int DisplayType;
        public float smooth = 1;
        public float scale = 1;
        public float angle;
        public bool flip;
        public bool centerAdjustment;
        public float[]? center;
        public float fadeInSpeed = 10;
        public float fadeOutSpeed = 10;
        public float delayInSpeed;
        public float delayOutSpeed;
        public bool backToCenter;
        public string? tapedEffect;
        public float[]? tapedEffectColor;
        public float effectSpeed = 1;

        /// <summary>Why these numbers cannot be used, naming the member, or null: all finite, speeds and delays not negative.</summary>
        public string? Problem() =>
            StoredNumber.NotFinite(nameof(smooth), smooth)
            ?? StoredNumber.NotFinite(nameof(scale), scale)
            ?? StoredNumber.NotFinite(nameof(angle), angle)
            ?? StoredNumber.NotAtLeast(nameof(fadeInSpeed), fadeInSpeed, 0)
            ?? StoredNumber.NotAtLeast(nameof(fadeOutSpeed), fadeOutSpeed, 0)
            ?? StoredNumber.NotAtLeast(nameof(delayInSpeed), delayInSpeed, 0)
            ?? StoredNumber.NotAtLeast(nameof(delayOutSpeed), delayOutSpeed, 0)
            ?? StoredNumber.NotAtLeast(nameof(effectSpeed), effectSpeed, 0)
            ?? NotFinite(nameof(center), center)
            ?? NotFinite(nameof(tapedEffectColor), tapedEffectColor);

        private static string? NotFinite(string name, float[]? values)
        {
            if (values is null) return null;
            foreach (var value in values)
                if (StoredNumber.NotFinite(name, value) is { } problem) return problem;
            return null;
        }
    }
#pragma warning restore CS0649
}
