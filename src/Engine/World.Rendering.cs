using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Engine;

public sealed partial class World
{
    private EventSystem? _eventSystem;
    private readonly List<Camera> _cameras = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<MeshRenderer> _meshRenderers = [];
    private readonly List<DirectionalLight> _lights = [];
    private readonly List<ParticleSystem> _particleSystems = [];

    /// <summary>Enabled cameras, in the order they were enabled. Read-only: a camera enters and leaves it as it is enabled and disabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first enabled camera, or null.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>Enabled canvases, in the order they were enabled (drawing sorts them by sort order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Enabled mesh renderers, in the order they were enabled (the order they are drawn in).</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    /// <summary>Enabled directional lights, in the order they were enabled.</summary>
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    /// <summary>The first enabled directional light, the one the scene is lit by; null: unlit.</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The drawing quality: the active render pipeline asset and an optional fixed quality.</summary>
    public QualitySettings Quality { get; } = new();

    /// <summary>Enabled particle systems, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>The UI event system: turns the primary pointer into pointer events on what the raycasters hit (frame step 2).</summary>
    public EventSystem EventSystem => _eventSystem ??= new EventSystem(this);

    // Components of the drawing model enter their list when enabled and leave it when disabled.
    internal void Enlist(Camera camera) => _cameras.Add(camera);
    internal void Delist(Camera camera) => _cameras.Remove(camera);
    internal void Enlist(Canvas canvas) => _canvases.Add(canvas);
    internal void Delist(Canvas canvas) => _canvases.Remove(canvas);
    internal void Enlist(MeshRenderer renderer) => _meshRenderers.Add(renderer);
    internal void Delist(MeshRenderer renderer) => _meshRenderers.Remove(renderer);
    internal void Enlist(DirectionalLight light) => _lights.Add(light);
    internal void Delist(DirectionalLight light) => _lights.Remove(light);
    internal void Enlist(ParticleSystem system) => _particleSystems.Add(system);
    internal void Delist(ParticleSystem system) => _particleSystems.Remove(system);

    /// <summary>Advances every enabled particle system by this frame's scaled time.</summary>
    private void SimulateParticles()
    {
        var deltaTime = Time.DeltaTime;
        for (var i = 0; i < _particleSystems.Count; i++)
        {
            try { _particleSystems[i].Simulate(deltaTime); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
