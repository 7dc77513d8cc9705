using System.Collections;
using Fistfall.Engine.Core;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Routines;

namespace Fistfall.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The world calls the lifecycle steps on the main thread:
/// <see cref="OnCreated"/> once, the first time the object is active; <see cref="OnEnabled"/> and
/// <see cref="OnDisabled"/> as the component starts and stops taking part in frames; <see cref="OnStart"/>
/// once, in the first frame after it was enabled, before its first <see cref="OnUpdate"/>;
/// <see cref="OnLateUpdate"/> after every component's update; <see cref="OnDestroyed"/> when the world
/// removes it at the end of a frame.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public EngineTime Time => SceneObject.World.Time;
    public Log Log => SceneObject.World.Log;

    /// <summary>Whether the component wants to take part in frames; it does when also its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!SceneObject.ActiveInHierarchy) return;
            if (value) Activate();
            else Deactivate();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; private set; }
    internal bool IsRunning { get; private set; }
    internal bool IsStarted { get; set; }

    /// <summary>Where the world keeps this component in its list of running components; -1 when not running.</summary>
    internal int RunIndex { get; set; } = -1;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait. It stops when it ends, is stopped, or this component is destroyed.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    /// <summary>Stops a routine of this component; nothing when it has already ended.</summary>
    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Asks the world to destroy this component at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>The application lost (true) or regained (false) the user's attention, e.g. the window's focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>A collider of this object (or of a body this object carries) began touching another; called after the physics steps of the frame. Do not keep <paramref name="collision"/>: it is reused.</summary>
    protected internal virtual void OnCollisionBegin(Collision collision) { }

    /// <summary>A trigger collider and another collider began to overlap, one of them this object's (or a body this object carries); called after the physics steps of the frame.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!IsCreated)
        {
            IsCreated = true;
            Guard(OnCreated);
        }
        if (!_enabled || IsRunning || !SceneObject.ActiveInHierarchy) return;
        IsRunning = true;
        World.AddRunning(this);
        Guard(OnEnabled);
    }

    internal void Deactivate()
    {
        if (!IsRunning) return;
        IsRunning = false;
        World.RemoveRunning(this);
        Guard(OnDisabled);
    }

    /// <summary>Runs a lifecycle step; an exception ends only that step and is logged.</summary>
    internal void Guard(Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
