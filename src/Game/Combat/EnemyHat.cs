namespace Fistfall.Game.Combat;

/// <summary>The hats an enemy can wear; see <see cref="HatBuilder"/> for their shapes.</summary>
public enum EnemyHat
{
    None,

    /// <summary>A wide flat brim under a low round crown.</summary>
    StrawHat,

    /// <summary>A round shell over the crown of the head with a short peak.</summary>
    HardHat,

    /// <summary>A wound cloth: a squat, wide drum.</summary>
    Turban,

    /// <summary>A flat white top over a dark band and peak.</summary>
    SailorCap,
}
