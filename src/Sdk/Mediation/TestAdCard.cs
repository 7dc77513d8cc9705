using System.Numerics;
using Fistfall.Engine.Input;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Ui;

namespace Fistfall.Sdk.Mediation;

/// <summary>
/// A full-screen test advert: a card promoting a made-up game, marked "TEST AD", with the filling network's name,
/// a countdown dial and, once the advert's length has run on unscaled time, a close control. Clicking the card
/// reports a click; a rewarded card says when the reward is earned. With <see cref="MediationSdkSettings.SelfClosing"/>
/// it closes itself when its length has run. The platform's back action (<see cref="BackKey"/>) leaves it: closed once it
/// may close, else taken off the screen with no hidden callback. Built and owned by <see cref="MediationSdk"/>.
/// </summary>
public sealed class TestAdCard : Component
{
    private static readonly Color White = Color.White;
    private static readonly Color Ink = Color.FromBytes(24, 24, 28);
    private static readonly Color TestYellow = Color.FromBytes(255, 204, 0);
    private static readonly Color Dim = Color.FromBytes(0, 0, 0, 110);

    private MediationSdk? _sdk;
    private ProgressRing? _ring;
    private Text? _seconds;
    private Text? _rewardLine;
    private double _length;
    private double _elapsed;
    private bool _selfClosing;

    internal AdUnit Unit { get; private set; } = null!;

    internal AdInfo Advert { get; private set; } = null!;

    /// <summary>Whether the advert's length has run (rewarded: the reward is earned).</summary>
    public bool Watched { get; private set; }

    /// <summary>Whether the close control may be pressed.</summary>
    public bool CanClose => Watched;

    /// <summary>The close control; shown once the advert may close.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The card itself; pressing it reports a click.</summary>
    public Button Body { get; private set; } = null!;

    /// <summary>The format, network and reward lines as shown, for tests and screenshots.</summary>
    public string Caption { get; private set; } = "";

    internal static TestAdCard Build(MediationSdk sdk, SceneObject overlay, AdUnit unit, AdInfo advert)
    {
        var rewarded = unit.Format == AdFormat.Rewarded;
        var creative = TestCreative.For(advert.NetworkName);
        var root = UiParts.Fill(overlay, "TestAdvert").SceneObject;
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Color.FromBytes(6, 8, 14, 250);

        var cardRect = UiParts.Place(root, "Card", Vector2.Zero, Vector2.One, new Vector2(-36, -36));
        UiParts.Panel(cardRect, creative.Bottom, 28, creative.Top, catchesPointer: true);
        var card = cardRect.SceneObject;
        var self = root.AddComponent<TestAdCard>();
        self._sdk = sdk;
        self.Unit = unit;
        self.Advert = advert;
        self._length = sdk.Settings.AdLength;
        self._selfClosing = sdk.Settings.SelfClosing;
        self.Body = card.AddComponent<Button>();
        self.Body.OnClicked += self.OnClicked;

        // Top bar: the test marking and the format on the left, the countdown or the close control on the right.
        var top = new Vector2(0, 1);
        var badge = UiParts.Place(card, "TestBadge", top, top, new Vector2(132, 42), new Vector2(24 + 66, -24 - 21));
        UiParts.Panel(badge, TestYellow, 10);
        UiParts.Label(badge.SceneObject, "TEST AD", 22, Ink);
        var format = UiParts.Place(card, "Format", top, top, new Vector2(220, 42), new Vector2(170 + 110, -24 - 21));
        UiParts.Label(format, rewarded ? "Rewarded video" : "Interstitial", 20, White.WithAlpha(0.85f), TextAlignment.Left);

        var corner = new Vector2(1, 1);
        var dial = UiParts.Place(card, "Countdown", corner, corner, new Vector2(64, 64), new Vector2(-24 - 32, -24 - 32));
        UiParts.Panel(dial, Dim, 32);
        var ring = UiParts.Fill(dial.SceneObject, "Ring").SceneObject.AddComponent<ProgressRing>();
        ring.Color = White;
        ring.Thickness = 5;
        self._ring = ring;
        self._seconds = UiParts.Label(dial.SceneObject, NumberTexts.Of(SecondsLeft(self._length, 0)), 26, White);

        var close = UiParts.Place(card, "Close", corner, corner, new Vector2(64, 64), new Vector2(-24 - 32, -24 - 32));
        self.CloseButton = UiParts.Button(close, "", 0, Color.FromBytes(0, 0, 0, 150), White, 32);
        var cross = UiParts.Place(close.SceneObject, "Cross", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(24, 24)).SceneObject.AddComponent<CrossMark>();
        cross.Color = White;
        cross.Thickness = 5;
        self.CloseButton.OnClicked += self.OnCloseClicked;
        close.SceneObject.SetActive(false);

        if (rewarded)
        {
            var pill = UiParts.Place(card, "RewardLine", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(400, 48), new Vector2(0, -120));
            UiParts.Panel(pill, Dim, 24);
            self._rewardLine = UiParts.Label(pill.SceneObject, RewardText(SecondsLeft(self._length, 0)), 22, White);
        }

        // The game being promoted: icon, name, line, rating and the call to action.
        var icon = UiParts.Place(card, "Icon", new Vector2(0.5f, 0.66f), new Vector2(0.5f, 0.66f), new Vector2(200, 200));
        UiParts.Panel(icon, Color.FromBytes(250, 250, 252), 46, Color.White);
        Color[] blocks = [creative.Accent, creative.Top, creative.Bottom, TestYellow];
        for (var i = 0; i < blocks.Length; i++)
        {
            var block = UiParts.Place(icon.SceneObject, "Block", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(120 - 16 * i, 30), new Vector2((i % 2 == 0 ? -6 : 6), 42 + 36 * i));
            UiParts.Panel(block, blocks[i], 8);
        }
        UiParts.Label(UiParts.Place(card, "Title", new Vector2(0, 0.47f), new Vector2(1, 0.47f), new Vector2(-40, 56)), creative.Title, 44, White);
        UiParts.Label(UiParts.Place(card, "Tagline", new Vector2(0, 0.415f), new Vector2(1, 0.415f), new Vector2(-40, 36)), creative.Tagline, 22, White.WithAlpha(0.85f));
        for (var i = 0; i < 5; i++)
        {
            var star = UiParts.Place(card, "Star", new Vector2(0.5f, 0.365f), new Vector2(0.5f, 0.365f), new Vector2(30, 30), new Vector2(-72 + 36 * i, 0)).SceneObject.AddComponent<StarShape>();
            star.Color = TestYellow;
            star.RaycastTarget = false;
        }
        var cta = UiParts.Place(card, "PlayNow", new Vector2(0.5f, 0.24f), new Vector2(0.5f, 0.24f), new Vector2(340, 84));
        UiParts.Button(cta, "PLAY NOW", 36, creative.Accent, White, 42).OnClicked += self.OnClicked;

        var footer = UiParts.Place(card, "Footer", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-40, 60), new Vector2(0, 54));
        self.Caption = "Test advert from " + advert.NetworkName + "\nNo real advert was requested";
        UiParts.Label(footer, self.Caption, 18, White.WithAlpha(0.7f));
        return self;
    }

    /// <summary>The key that stands for the platform's back action on a desktop.</summary>
    public const Key BackKey = Key.Escape;

    /// <summary>The back key is the advert's while it is up: it is taken after every update, so the game below, which leaves keys to an advert on screen, has looked past it.</summary>
    protected override void OnLateUpdate()
    {
        if (World.Input.IsKeyDown(BackKey) && _sdk is not null && _sdk.ShownAdvert == this) _sdk.OnAdvertLeft(this);
    }

    protected override void OnUpdate()
    {
        if (Watched) return;
        _elapsed += Time.UnscaledDeltaTime;
        var left = SecondsLeft(_length, _elapsed);
        _ring!.Fraction = _length > 0 ? (float)(1 - _elapsed / _length) : 0;
        _seconds!.Value = NumberTexts.Of(left);
        if (_rewardLine is not null) _rewardLine.Value = RewardText(left);
        if (_elapsed < _length) return;
        Watched = true;
        _ring.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        CloseButton.SceneObject.SetActive(true);
        if (_rewardLine is not null) _rewardLine.Value = "Reward earned!";
        _sdk!.OnAdvertWatched(this);
        if (_selfClosing) _sdk.OnAdvertClosed(this);
    }

    private void OnClicked() => _sdk?.OnAdvertClicked(this);

    private void OnCloseClicked()
    {
        if (CanClose && _sdk is not null && _sdk.ShownAdvert == this) _sdk.OnAdvertClosed(this);
    }

    private static int SecondsLeft(double length, double elapsed) => (int)Math.Ceiling(Math.Max(0, length - elapsed));

    private static string RewardText(int secondsLeft) => secondsLeft switch
    {
        <= 0 => "Reward earned!",
        1 => "Reward in 1 second",
        _ => RewardTexts.Of(secondsLeft),
    };

    /// <summary>"Reward in N seconds" for the countdown, made once per number.</summary>
    private static class RewardTexts
    {
        private static readonly string[] Cache = new string[100];

        public static string Of(int seconds) =>
            seconds < Cache.Length ? Cache[seconds] ??= "Reward in " + NumberTexts.Of(seconds) + " seconds" : "Reward in " + NumberTexts.Of(seconds) + " seconds";
    }
}
