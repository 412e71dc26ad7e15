namespace CityStomp.Engine;

/// <summary>
/// A per-host service stepped by the main loop (input, physics, animation, audio, UI events).
/// Systems run in ascending <see cref="Order"/> within each hook.
/// </summary>
public interface IHostSystem
{
    int Order => 0;

    /// <summary>Start of a frame, before any component runs (poll input here).</summary>
    void FrameStart() { }

    /// <summary>After every component's FixedUpdate, once per fixed step (step physics here).</summary>
    void FixedStep(float dt) { }

    /// <summary>After Update, delayed calls, routines and tweens; before LateUpdate (animation).</summary>
    void AfterUpdate() { }

    /// <summary>After LateUpdate (audio, listeners that follow the camera).</summary>
    void FrameEnd() { }

    /// <summary>The scene's objects have been destroyed and the next scene is about to be built.</summary>
    void SceneUnloaded() { }

    /// <summary>The host is shutting down.</summary>
    void Shutdown() { }
}
