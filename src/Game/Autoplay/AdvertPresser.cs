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
/// its close control appears, presses the emergency next button when it shows, answers the review card with
/// "Not now", and presses SKIP LEVEL when it is on offer. A press takes two frames (down, then up on the same spot).
/// </summary>
internal sealed class AdvertPresser(Main main)
{
    private Button? pressing;
    private Vector2 at;

    /// <summary>Writes the pointer when something advert-related is to be pressed (or being pressed); false when the game may have the pointer.</summary>
    /// <param name="gameIdle">the game's own driver holds no press now, so SKIP LEVEL may be pressed.</param>
    public bool Drive(World world, InputState input, bool gameIdle)
    {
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
        var emergency = main.systemService?.adService?.emergencyNextButton;
        if (emergency is not null && emergency.SceneObject.ActiveInHierarchy) return emergency;
        if (MediationSdk.Find(world)?.CloseControl is { } close) return close;
        if (gameIdle && main.CanSkipLevel && main.mainUi?.skipLevelButton is { } skip) return skip;
        return null;
    }

    /// <summary>While a full-screen advert is up the game below cannot be played: keep the pointer up.</summary>
    private static bool AdvertOnScreen(World world) => MediationSdk.Find(world)?.ShownAdvert is not null;
}
