using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Tweens;
using Fistfall.Game.Audio;
using Zelvik;
using Zelvik.HyperCasual;

/// <summary>
/// The fist controller of a level. While the primary pointer is held, a ray from the main camera through it places
/// the aim marker (<see cref="target"/>) on what it meets, and the fist (<see cref="hand"/>) jitters at its rest
/// point (<see cref="handPos"/>) facing the marker, its glove (<see cref="glove"/>) drawn back a little over the first
/// moments of the hold (the wind-up); on release the fist flies to the marker in 0.25 s with its punch collider on,
/// then back in 0.2 s, the marker goes when the fist reaches it, and the fist aims again at once if the pointer is
/// held by then. Presses and
/// releases during a punch or its return are ignored. Objects on <see cref="AimBlockingLayer"/> stop the aim:
/// while the ray meets one, the marker stays and the fist does not turn. While the world is paused (the pause
/// panel), the pointer is not read, and so is a press that began on a UI element (<see cref="Fistfall.Engine.UI.EventSystem.PressOnUi"/>):
/// a tap on a button belongs to the button. Main thread only.
/// </summary>
public sealed class Player : Component
{
    /// <summary>The layer whose objects the aim cannot pass.</summary>
    public const int AimBlockingLayer = 8;

    private const float PunchSeconds = 0.25f;
    private const float ReturnSeconds = 0.2f;
    private const float ShakeSeconds = 0.1f;
    private const float ShakeStrength = 0.1f;
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;

    /// <summary>How far the glove is drawn back while aiming, world units, and over how much of the hold (game seconds).</summary>
    private const float WindUpDistance = 0.35f, WindUpSeconds = 0.2f;

    /// <summary>The fist's collider that hits enemies; enabled only from a release to the next press.</summary>
    public Collider? punchCollider;

    /// <summary>The fist: moved, turned, scaled and shaken.</summary>
    public Transform? hand;

    /// <summary>The fist's rest point; does not move with the fist.</summary>
    public Transform? handPos;

    /// <summary>The aim marker; its object is active from a press until the punch reaches it.</summary>
    public Transform? target;

    /// <summary>The glove's picture, a child of <see cref="hand"/>, drawn back while aiming; optional.</summary>
    public Transform? glove;

    private FullScreenInputHandler? inputHandler;
    private Tween tween;
    private Tween shakeTween;
    private Vector3 flipScale;
    private bool canMove;
    private float aimedFor;

    private readonly Action returnStep;
    private readonly Action rearmStep;

    public Player()
    {
        returnStep = Return;
        rearmStep = Rearm;
    }

    /// <summary>The handler the level handed over.</summary>
    public FullScreenInputHandler? InputHandler => inputHandler;

    /// <summary>True while aiming: the fist turns to face the marker each frame.</summary>
    public bool IsAiming => canMove;

    /// <summary>True while the fist flies to the marker or back.</summary>
    public bool IsPunching => tween.IsPlaying;

    /// <summary>Called by the level when it is built: keeps <paramref name="ih"/> and the fist's mirrored scale. <paramref name="lv"/> is not needed.</summary>
    public void init(Level? lv, FullScreenInputHandler? ih)
    {
        inputHandler = ih;
        if (hand is null) return;
        var scale = hand.LocalScale;
        flipScale = new Vector3(-scale.X, scale.Y, -scale.Z);
    }

    protected override void OnStart()
    {
        if (punchCollider is not null && hand is not null && handPos is not null && target is not null) return;
        Log.Error($"Player '{SceneObject.Name}': punchCollider, hand, handPos and target must all be set; the fist stays still");
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (World.Time.Paused || World.EventSystem.PressOnUi) return;
        var input = World.Input;
        if (input.PrimaryDown) Grap();
        if (input.PrimaryHeld && !Aim(input.PointerPosition)) return;
        if (input.PrimaryUp) Release();
    }

    /// <summary>Places the marker where the pointer's ray meets the scene and turns the fist to it; false when the ray met an object on <see cref="AimBlockingLayer"/>.</summary>
    private bool Aim(Vector2 pointer)
    {
        if (World.MainCamera is { } camera && World.Physics.Raycast(camera.ScreenPointToRay(pointer), out var hit))
        {
            if (hit.Collider.SceneObject.Layer == AimBlockingLayer) return false;
            target!.Position = hit.Point;
        }
        if (canMove)
        {
            hand!.LookAt(target!.Position, Vector3.UnitY);
            WindUp();
        }
        return true;
    }

    /// <summary>Draws the glove back from the marker, easing out over <see cref="WindUpSeconds"/> of the hold.</summary>
    private void WindUp()
    {
        if (glove is null) return;
        aimedFor += World.Time.DeltaTime;
        var t = Math.Min(1, aimedFor / WindUpSeconds);
        // The fist is mirrored along its forward axis from the first press: local +Z then points away from the marker.
        glove.LocalPosition = new Vector3(0, 0, -MathF.Sign(hand!.LocalScale.Z) * WindUpDistance * (1 - (1 - t) * (1 - t)));
    }

    private void Release()
    {
        if (!TrySettle()) return;
        hand!.LookAt(target!.Position, Vector3.UnitY);
        canMove = false;
        if (glove is not null) glove.LocalPosition = Vector3.Zero;
        punchCollider!.Enabled = true;
        tween = hand.MoveTo(target.Position, PunchSeconds, Ease.OutCubic).OnComplete(returnStep);
        World.FindActive<SystemService>()?.VibrateWeak();
        GameSounds.Play(this, GameSounds.Whoosh, -3);
    }

    private void Return()
    {
        target!.SceneObject.SetActive(false);
        tween = hand!.MoveTo(handPos!.Position, ReturnSeconds, Ease.InCubic).OnComplete(rearmStep);
    }

    private void Rearm()
    {
        if (World.Input.PrimaryHeld && !World.EventSystem.PressOnUi) Grap();
    }

    /// <summary>Begins aiming, unless the fist is still punching or returning.</summary>
    private void Grap()
    {
        if (!TrySettle()) return;
        shakeTween = hand!.ShakePosition(ShakeSeconds, new Vector3(ShakeStrength), ShakeVibrato, ShakeRandomness, fadeOut: true).SetLoops(-1);
        canMove = true;
        aimedFor = 0;
        punchCollider!.Enabled = false;
        target!.SceneObject.SetActive(true);
    }

    /// <summary>Stops the aiming shake and puts the fist, mirrored, at its rest point; false, doing nothing, while it punches or returns.</summary>
    private bool TrySettle()
    {
        if (tween.IsPlaying) return false;
        shakeTween.Kill(complete: true);
        hand!.LocalScale = flipScale;
        hand.Position = handPos!.Position;
        return true;
    }
}
