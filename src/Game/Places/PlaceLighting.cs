using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Places;

/// <summary>
/// On a level's root: when the level comes alive it gives the scene its place's sky, distance fog and light, so the
/// camera and the sun the scene was built with take on the look of the world in play. Main thread only.
/// </summary>
public sealed class PlaceLighting : Component
{
    public Place? place;

    protected override void OnEnabled()
    {
        if (place is null) return;
        if (World.MainCamera is { } camera)
        {
            camera.Background = place.Sky;
            camera.Fog = new Fog(place.Sky, place.FogStart, place.FogEnd);
        }
        if (World.MainLight is { } sun)
        {
            sun.Color = place.Sun;
            sun.Intensity = place.SunIntensity;
            sun.Ambient = place.Ambient;
        }
    }
}
