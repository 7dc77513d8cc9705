using Fistfall.Engine;
using Fistfall.Engine.Scene;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Scene;

/// <summary>The kit's templates that are loaded by path.</summary>
public static class KitTemplates
{
    /// <summary>The test kit: its root carries the attribution wrapper and the kit.</summary>
    public static readonly Template TestKit = new("Orvix", root =>
    {
        var adjust = root.AddComponent<AdjustWrapper>();
        root.AddComponent<Orvanta>().adjust = adjust;
    });

    /// <summary>Makes the kit's templates loadable from the world's resources.</summary>
    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(OrvantaLauncher.TemplatePath, TestKit);
        UtilityTemplates.Register(world.Resources);
    }
}
