using Fistfall.Engine.Scene;

namespace Zelvik.HyperCasual;

/// <summary>Creates the test kit from its template, kept across scene changes, unless the scene has one already.</summary>
public sealed class OrvantaLauncher : Component
{
    public const string TemplatePath = "Zelvik/HyperCasual/Prefabs/Orvix";

    protected override void OnStart()
    {
        if (World.FindActive<Orvanta>() is not null) return;
        var template = World.Resources.Load<Template>(TemplatePath)
            ?? throw new InvalidOperationException("no test kit template at " + TemplatePath);
        var kit = template.Instantiate(World);
        World.KeepAcrossScenes(kit);
    }
}
