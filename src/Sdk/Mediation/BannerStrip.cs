using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Ui;

namespace Fistfall.Sdk.Mediation;

/// <summary>
/// The test banner: a strip across the bottom (or top) centre of the screen, <see cref="Height"/> pixels tall, in the
/// banner's background colour, holding a small creative marked "TEST AD" with the filling network's name. Clicking
/// it reports a banner click. Built and owned by <see cref="MediationSdk"/>.
/// </summary>
public sealed class BannerStrip : Component
{
    /// <summary>Height of the strip in pixels.</summary>
    public const float Height = 80;

    private Image? _background;
    private RoundedPanel? _creative;
    private RoundedPanel? _icon;
    private Text? _title;
    private Text? _network;

    /// <summary>The strip itself; pressing it reports a click.</summary>
    public Button Body { get; private set; } = null!;

    /// <summary>The network line as shown.</summary>
    public string NetworkLine => _network?.Value ?? "";

    internal static BannerStrip Build(MediationSdk sdk, SceneObject overlay, BannerPosition position)
    {
        var edge = position == BannerPosition.TopCenter ? 1f : 0f;
        var rect = UiParts.Place(overlay, "TestBanner", new Vector2(0, edge), new Vector2(1, edge), new Vector2(0, Height));
        rect.Pivot = new Vector2(0.5f, edge);
        var obj = rect.SceneObject;
        var self = obj.AddComponent<BannerStrip>();
        self._background = obj.AddComponent<Image>();
        self.Body = obj.AddComponent<Button>();
        self.Body.OnClicked += sdk.OnBannerClicked;

        var creative = UiParts.Place(obj, "Creative", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(500, Height - 14));
        self._creative = UiParts.Panel(creative, Color.White, 12);
        var card = creative.SceneObject;
        var icon = UiParts.Place(card, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(50, 50), new Vector2(8 + 25, 0));
        self._icon = UiParts.Panel(icon, Color.White, 12);
        self._title = UiParts.Label(UiParts.Place(card, "Title", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-190, 28), new Vector2(-25, 12)), "", 22, Color.FromBytes(24, 24, 28), TextAlignment.Left);
        self._network = UiParts.Label(UiParts.Place(card, "Network", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-190, 22), new Vector2(-25, -14)), "", 16, Color.FromBytes(90, 90, 100), TextAlignment.Left);
        var badge = UiParts.Place(card, "TestBadge", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(96, 34), new Vector2(-8 - 48, 0));
        UiParts.Panel(badge, Color.FromBytes(255, 204, 0), 8);
        UiParts.Label(badge.SceneObject, "TEST AD", 16, Color.FromBytes(24, 24, 28));
        card.SetActive(false);
        return self;
    }

    /// <summary>Shows the creative of the advert that <paramref name="networkName"/> filled.</summary>
    internal void Show(string networkName)
    {
        var creative = TestCreative.For(networkName);
        _creative!.SceneObject.SetActive(true);
        _icon!.Color = creative.Accent;
        _icon.TopColor = creative.Top;
        _icon.SetVerticesDirty();
        _title!.Value = creative.Title + " - Play free";
        _network!.Value = "Test banner from " + networkName;
    }

    internal void SetBackground(Color color) => _background!.Color = color;
}
