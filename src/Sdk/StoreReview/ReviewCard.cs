using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Ui;

namespace Fistfall.Sdk.StoreReview;

/// <summary>
/// The store's review card: a small white card near the bottom of the screen over a light dim, asking
/// "Enjoying {app}?", with five stars to tap and "Not now". A tap on a star or on "Not now" closes it, and so does
/// its time running out (unscaled time). Built and owned by <see cref="StoreReviewSdk"/>.
/// </summary>
public sealed class ReviewCard : Component
{
    private static readonly Color Ink = Color.FromBytes(28, 28, 32);
    private static readonly Color Grey = Color.FromBytes(110, 110, 118);
    private static readonly Color Blue = Color.FromBytes(0, 122, 255);
    private static readonly Color StarIdle = Color.FromBytes(200, 200, 208);

    private readonly List<Button> _stars = [];
    private StoreReviewSdk? _sdk;
    private double _secondsLeft;

    /// <summary>The title as shown.</summary>
    public string Title { get; private set; } = "";

    /// <summary>The "Not now" button.</summary>
    public Button NotNow { get; private set; } = null!;

    /// <summary>The five star buttons, one star first. Do not keep.</summary>
    public IReadOnlyList<Button> Stars => _stars;

    internal static ReviewCard Build(StoreReviewSdk sdk, SceneObject overlay, string appName, double seconds)
    {
        var root = UiParts.Fill(overlay, "ReviewCard").SceneObject;
        root.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 90);
        var self = root.AddComponent<ReviewCard>();
        self._sdk = sdk;
        self._secondsLeft = seconds;
        self.Title = "Enjoying " + appName + "?";

        var cardRect = UiParts.Place(root, "Card", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(460, 300), new Vector2(0, 130 + 150));
        UiParts.Panel(cardRect, Color.FromBytes(250, 250, 252), 26, Color.White);
        var card = cardRect.SceneObject;

        var icon = UiParts.Place(card, "AppIcon", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(64, 64), new Vector2(0, -48));
        UiParts.Panel(icon, Color.FromBytes(230, 60, 50), 16, Color.FromBytes(255, 120, 70));
        UiParts.Label(icon.SceneObject, "F", 40, Color.White);
        UiParts.Label(UiParts.Place(card, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(-40, 40), new Vector2(0, -108)), self.Title, 30, Ink);
        UiParts.Label(UiParts.Place(card, "Line", new Vector2(0, 1), new Vector2(1, 1), new Vector2(-40, 28), new Vector2(0, -144)), "Tap a star to rate it on the store.", 18, Grey);

        for (var i = 0; i < 5; i++)
        {
            var stars = i + 1;
            var rect = UiParts.Place(card, "Star" + stars, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(52, 52), new Vector2(-120 + 60 * i, 112));
            var star = rect.SceneObject.AddComponent<StarShape>();
            star.Color = StarIdle;
            var button = rect.SceneObject.AddComponent<Button>();
            button.OnClicked += () => self.Close(stars == 1 ? "1 star" : stars + " stars");
            self._stars.Add(button);
        }

        var divider = UiParts.Place(card, "Divider", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 2), new Vector2(0, 64));
        divider.SceneObject.AddComponent<Image>().Color = Color.FromBytes(228, 228, 234);
        var notNow = UiParts.Place(card, "NotNow", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 62), new Vector2(0, 31));
        notNow.SceneObject.AddComponent<Image>().Color = Color.Clear;
        UiParts.Label(notNow.SceneObject, "Not now", 24, Blue);
        self.NotNow = notNow.SceneObject.AddComponent<Button>();
        self.NotNow.OnClicked += () => self.Close("not now");
        return self;
    }

    protected override void OnUpdate()
    {
        _secondsLeft -= Time.UnscaledDeltaTime;
        if (_secondsLeft <= 0) Close("timed out");
    }

    private void Close(string answer) => _sdk?.OnCardClosed(this, answer);
}
