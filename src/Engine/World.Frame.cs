using Fistfall.Engine.Platform;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame on <paramref name="platform"/>, in this order:
    /// 1 input from the device, time, audio moved on by the real time that passed, then the input driver; 2 UI events; 3 physics;
    /// 4 start of newly enabled components, then every update; 5 main-thread work, routines, tweens, particles;
    /// 6 after-updates; 7 drawing; 8 end-of-frame routines, then destruction of what was destroyed.
    /// </summary>
    /// <param name="lastFrame">this is the last frame of a run (<see cref="Run"/> says so of its last one); the platform is told at the end of the frame.</param>
    public void RunFrame(IPlatform platform, bool lastFrame = false)
    {
        // 1. Input from the device, time, audio, then the input driver (which sees this frame's time).
        Input.BeginFrame();
        platform.BeginFrame(this);
        Time.BeginFrame(platform.RealTime);
        _audio?.Advance(Time.UnscaledDeltaTime, Time.Paused);
        InputDriver?.Drive(this, Input);

        // 2. UI events.
        EventSystem.Process();

        // 3. Physics: fixed steps on scaled time, then the collision and trigger reports.
        _physics?.Step(Time.DeltaTime);

        // 4. Start, then update.
        RunStarts();
        for (int i = 0, count = _running.Count; i < count; i++)
        {
            var component = _running[i];
            if (component is null) continue;
            try { component.OnUpdate(); }
            catch (Exception e) { Log.Exception(e); }
        }

        // 5. Main-thread work, routines, tweens, particles.
        MainThread.Run(_logException);
        Routines.ResumeFrame();
        _tweens?.Advance();
        SimulateParticles();

        // 6. After-updates.
        for (int i = 0, count = _running.Count; i < count; i++)
        {
            var component = _running[i];
            if (component is null) continue;
            try { component.OnLateUpdate(); }
            catch (Exception e) { Log.Exception(e); }
        }

        // 7. Drawing: a drawing that fails is logged and the frame still ends and presents.
        try { platform.Render(this); }
        catch (Exception e) { Log.Exception(e); }

        // 8. End of frame.
        Routines.ResumeEndOfFrame();
        FlushDestroyed();
        CompactRunning();
        platform.EndFrame(this, lastFrame);
    }

    /// <summary>Runs frames until the platform is closed, the application was asked to quit (<see cref="Core.Application.Quit"/>) or <paramref name="maxFrames"/> have run; returns the number run.</summary>
    public int Run(IPlatform platform, int? maxFrames = null)
    {
        var frames = 0;
        while (!platform.CloseRequested && Application.QuitReason is null && (maxFrames is null || frames < maxFrames))
        {
            RunFrame(platform, lastFrame: frames + 1 == maxFrames);
            frames++;
        }
        return frames;
    }

    private void RunStarts()
    {
        // Components enabled by a start step start in this same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component.IsStarted || !component.IsRunning) continue;
            component.IsStarted = true;
            try { component.OnStart(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _pendingStart.Clear();
    }

    private void FlushDestroyed()
    {
        for (var i = 0; i < _destroyComponents.Count; i++) DestroyNow(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++)
        {
            var obj = _destroyObjects[i];
            if (obj.IsDestroyed) continue;
            obj.Transform.Parent?.RemoveChildForDestroy(obj.Transform);
            if (obj.Transform.Parent is null) _roots.Remove(obj);
            obj.Transform.DetachForDestroy();
            DestroySubtree(obj);
        }
        _destroyObjects.Clear();
    }

    private void DestroySubtree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.RefreshActivity();
        for (var i = 0; i < obj.Transform.ChildCount; i++) DestroySubtree(obj.Transform.GetChild(i).SceneObject);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) DestroyNow(components[i], detach: false);
    }

    private void DestroyNow(Component component, bool detach = true)
    {
        if (component.IsDestroyed) return;
        component.Deactivate();
        component.IsDestroyed = true;
        Routines.StopAll(component);
        if (component.IsCreated)
        {
            try { component.OnDestroyed(); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (detach) component.SceneObject.RemoveComponent(component);
    }

    private void CompactRunning()
    {
        if (_runningHoles == 0) return;
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var component = _running[read];
            if (component is null) continue;
            component.RunIndex = write;
            _running[write++] = component;
        }
        _running.RemoveRange(write, _running.Count - write);
        _runningHoles = 0;
    }
}
