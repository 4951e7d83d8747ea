namespace Ironshift.Engine;

/// <summary>
/// A part of the engine that runs at fixed points of every frame (physics, UI events, animation, audio).
/// Systems are created on first use through <see cref="EngineHost.GetSystem{T}"/> and live for the whole run.
/// </summary>
public abstract class EngineSystem
{
    protected EngineHost Host { get; private set; } = null!;
    internal void Bind(EngineHost host) => Host = host;
    /// <summary>Lower runs first inside each phase.</summary>
    public virtual int Order => 0;
    /// <summary>After input is polled, before the first-frame hooks (event system, scripted input).</summary>
    public virtual void InputPhase() { }
    /// <summary>Once per fixed step, after every behaviour's physics hook.</summary>
    public virtual void PhysicsStep(float dt) { }
    /// <summary>After frame hooks, sequences and delayed calls; before the after-frame hooks (animation).</summary>
    public virtual void FramePhase() { }
    /// <summary>After the after-frame hooks (audio, listeners).</summary>
    public virtual void LatePhase() { }
    /// <summary>Before the old scene's objects are torn down.</summary>
    public virtual void SceneUnloading(Scene old) { }
    /// <summary>After a new scene has been built and gone live.</summary>
    public virtual void SceneLoaded(Scene scene) { }
    /// <summary>When the run ends.</summary>
    public virtual void Shutdown() { }
}
