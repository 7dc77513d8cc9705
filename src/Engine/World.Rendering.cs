using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Engine;

public sealed partial class World
{
    private EventSystem? _eventSystem;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>The first enabled camera, or null.</summary>
    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>Enabled canvases, in the order they were enabled (drawing sorts them by sort order).</summary>
    public List<Canvas> Canvases { get; } = [];

    /// <summary>Enabled mesh renderers, in the order they were enabled (the order they are drawn in).</summary>
    public List<MeshRenderer> MeshRenderers { get; } = [];

    /// <summary>Enabled directional lights, in the order they were enabled.</summary>
    public List<DirectionalLight> Lights { get; } = [];

    /// <summary>The first enabled directional light, the one the scene is lit by; null: unlit.</summary>
    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The drawing quality: the active render pipeline asset and an optional fixed quality.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>Enabled particle systems, in the order they were enabled.</summary>
    public List<ParticleSystem> ParticleSystems { get; } = [];

    /// <summary>The UI event system: turns the primary pointer into pointer events on what the raycasters hit (frame step 2).</summary>
    public EventSystem EventSystem => _eventSystem ??= new EventSystem(this);

    /// <summary>Advances every enabled particle system by this frame's scaled time.</summary>
    private void SimulateParticles()
    {
        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < ParticleSystems.Count; i++) ParticleSystems[i].Simulate(deltaTime);
    }
}
