namespace Sitework.Platform;

/// <summary>
/// A subsystem the engine ticks (input, physics, tweens, audio, drawing, stored settings). Every hook is
/// optional; systems run in the order they were added.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Frame step 1, after time advanced: sample input.</summary>
    void OnFrameStart() { }

    /// <summary>Frame step 3, once per physics step, after every FixedUpdate.</summary>
    void OnFixedStep(float dt) { }

    /// <summary>Frame step 6, after routines: tweens.</summary>
    void OnAnimate(float dt) { }

    /// <summary>Frame step 8, after destructions and scene loads.</summary>
    void OnEndOfFrame() { }

    /// <summary>Frame step 9: draw (skipped headless).</summary>
    void OnDraw() { }

    /// <summary>Before a scene's objects are destroyed.</summary>
    void OnSceneUnloading(Scene scene) { }

    /// <summary>After a newly loaded scene went live.</summary>
    void OnSceneActivated(Scene scene) { }

    /// <summary>The engine is shutting down.</summary>
    void OnShutdown() { }
}
