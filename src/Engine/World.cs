using Fistfall.Engine.Core;
using Fistfall.Engine.Input;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Routines;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Storage;

namespace Fistfall.Engine;

/// <summary>
/// One running game: the scene (its root objects and their components), the frame loop and the services
/// every component reaches through it (time, screen, application, preferences, resources, log, routines,
/// input). Everything runs on the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component?> _running = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly Action<Exception> _logException;
    private int _runningHoles;

    /// <exception cref="DataFolderException">the data folder or its preferences cannot be used.</exception>
    public World(ApplicationSettings settings)
    {
        DataFolder.Create(settings.DataPath);
        Log = new Log(settings.LogFilePath, settings.LogToConsole ? settings.LogConsole ?? Console.Out : null, settings.ConsoleLogLevel);
        if (settings.LogHeader is not null) Log.Info(settings.LogHeader);
        Time = new EngineTime();
        Screen = new Screen();
        Input = new InputState();
        Application = new Application(Log, settings, Time);
        try
        {
            Preferences = new Preferences(settings.DataPath, Log);
        }
        catch (DataFolderException e)
        {
            Log.Error(e.Message);
            Log.Dispose();
            throw;
        }
        Resources = new ResourceStore(settings.AssetsPath, Log);
        Routines = new RoutineScheduler(Time, Log);
        MainThread = new MainThreadQueue(Time);
        _logException = Log.Exception;
    }

    public Log Log { get; }
    public EngineTime Time { get; }
    public Screen Screen { get; }
    public InputState Input { get; }
    public Application Application { get; }
    public Preferences Preferences { get; }
    public ResourceStore Resources { get; }
    public RoutineScheduler Routines { get; }
    public MainThreadQueue MainThread { get; }

    /// <summary>Writes input over the device's each frame (test scripts, autoplay); null: the device alone.</summary>
    public IInputDriver? InputDriver { get; set; }

    /// <summary>The scene's root objects, in creation order. Do not keep.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Components now taking part in frames.</summary>
    public int RunningCount => _running.Count - _runningHoles;

    /// <summary>
    /// Replaces the scene: destroys every root not kept across scenes (at once, with their destroyed steps),
    /// then builds <paramref name="scene"/> as a new root.
    /// </summary>
    public SceneObject LoadScene(Template scene)
    {
        foreach (var root in _roots.ToArray())
            if (!root.KeptAcrossScenes) Destroy(root);
        FlushDestroyed();
        return scene.Instantiate(this);
    }

    /// <summary>Keeps <paramref name="obj"/>'s root across scene changes.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.SceneObject.KeptAcrossScenes = true;
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on an active object of the scene, depth first from the roots; null when none.</summary>
    public T? FindActive<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null && (found is not Component c || c.Enabled)) return found;
        }
        return null;
    }

    /// <summary>Asks for <paramref name="obj"/> and its descendants to be destroyed at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !_destroyObjects.Contains(obj)) _destroyObjects.Add(obj);
    }

    /// <summary>Asks for <paramref name="component"/> to be destroyed at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !_destroyComponents.Contains(component)) _destroyComponents.Add(component);
    }

    /// <summary>Tells every running component that the application lost (true) or regained (false) attention.</summary>
    public void NotifyPause(bool paused)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var component = _running[i];
            if (component is null) continue;
            try { component.OnApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void Dispose()
    {
        _physics?.Dispose();
        _audio?.Dispose();
        Preferences.Flush();
        Log.Dispose();
    }

    internal bool HasRoot(SceneObject obj) => obj.Transform.Parent is null && _roots.Contains(obj);

    internal void OnObjectCreated(SceneObject obj)
    {
        _roots.Add(obj);
        obj.RefreshActivity();
    }

    internal void OnParentChanged(SceneObject obj, bool wasRoot)
    {
        var isRoot = obj.Transform.Parent is null;
        if (wasRoot && !isRoot) _roots.Remove(obj);
        else if (!wasRoot && isRoot) _roots.Add(obj);
    }

    internal void AddRunning(Component component)
    {
        component.RunIndex = _running.Count;
        _running.Add(component);
        if (!component.IsStarted) _pendingStart.Add(component);
    }

    internal void RemoveRunning(Component component)
    {
        _running[component.RunIndex] = null;
        component.RunIndex = -1;
        _runningHoles++;
    }
}
