namespace MotoStunt.Engine.Core;

/// <summary>
/// A subsystem plugged into the frame (physics, tweens, interface, input, audio). Each hook is
/// called at its point of <see cref="GameEngine.Frame"/>, systems in ascending <see cref="Order"/>
/// (systems of equal order in the order they were added).
/// </summary>
public abstract class EngineSystem
{
    public GameEngine Engine { get; internal set; } = null!;

    /// <summary>Systems run in ascending order: input -100, interface pointer events -50, physics 0,
    /// tweens 10, interface layout 50, audio 60, stores 100.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame, before any step or update (input snapshot, pointer events).</summary>
    public virtual void BeginFrame() { }

    /// <summary>One fixed step, after the components' FixedUpdate.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After the frame's fixed steps; <paramref name="alpha"/> is the fraction into the next step.</summary>
    public virtual void AfterFixedSteps(float alpha) { }

    /// <summary>After Update and the scheduler (tweens run here).</summary>
    public virtual void Animate() { }

    /// <summary>After LateUpdate (layout, draw lists).</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>End of the frame, after the scene swap (flush stores).</summary>
    public virtual void EndFrame() { }

    public virtual void OnSceneUnloaded(Scene scene) { }
    public virtual void OnSceneLoaded(Scene scene) { }
    public virtual void Shutdown() { }
}
