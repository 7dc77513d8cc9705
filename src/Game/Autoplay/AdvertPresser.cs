using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Input;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Mediation;
using Fistfall.Sdk.StoreReview;
using Fistfall.Sdk.Ui;

namespace Fistfall.Game.Autoplay;

/// <summary>
/// The part of autoplay that deals with adverts as a player would, through the pointer: it closes a shown advert once
/// its close control appears, leaves one that cannot close with the back key once the emergency next button waits under
/// it, presses that button when nothing covers it, answers the review card with
/// "Not now", and presses SKIP LEVEL when it is on offer. A press takes two frames (down, then up on the same spot).
/// </summary>
internal sealed class AdvertPresser(Main main)
{
    private Button? pressing;
    private Vector2 at;
    private bool backHeld;

    /// <summary>Writes the pointer when something advert-related is to be pressed (or being pressed); false when the game may have the pointer.</summary>
    /// <param name="gameIdle">the game's own driver holds no press now, so SKIP LEVEL may be pressed.</param>
    public bool Drive(World world, InputState input, bool gameIdle)
    {
        if (backHeld)
        {
            backHeld = false;
            input.SetKey(TestAdCard.BackKey, false);
            return true;
        }
        if (StuckAdvert(world))
        {
            // The advert cannot be closed and the watchdog has given up on it: leave it as a stuck player would.
            backHeld = true;
            input.SetKey(TestAdCard.BackKey, true);
            return true;
        }
        if (pressing is not null)
        {
            // The press went down last frame: lift it on the same spot, which clicks.
            pressing = null;
            input.PrimaryHeld = false;
            input.PointerPosition = at;
            return true;
        }
        var target = Target(world, gameIdle);
        if (target is null) return AdvertOnScreen(world);
        pressing = target;
        at = UiParts.Centre(target);
        input.PrimaryHeld = true;
        input.PointerPosition = at;
        return true;
    }

    private Button? Target(World world, bool gameIdle)
    {
        if (StoreReviewSdk.Find(world)?.ShownCard is { } card) return card.NotNow;
        if (MediationSdk.Find(world)?.CloseControl is { } close) return close;
        if (EmergencyShown() && !AdvertOnScreen(world)) return main.systemService!.adService!.emergencyNextButton;
        if (gameIdle && main.CanSkipLevel && main.mainUi?.skipLevelButton is { } skip) return skip;
        return null;
    }

    private bool EmergencyShown() => main.systemService?.adService?.emergencyNextButton is { } emergency && emergency.SceneObject.ActiveInHierarchy;

    /// <summary>An advert on screen that cannot be closed yet while the emergency button waits under it.</summary>
    private bool StuckAdvert(World world) => EmergencyShown() && MediationSdk.Find(world)?.ShownAdvert is { CanClose: false };

    /// <summary>While a full-screen advert is up the game below cannot be played: keep the pointer up.</summary>
    private static bool AdvertOnScreen(World world) => MediationSdk.Find(world)?.ShownAdvert is not null;
}
