namespace Engine;

/// <summary>
/// A piece of the engine that runs at fixed points of every frame (triggers, navigation, tweens, particles,
/// the interface layout). Systems run after the components of the same phase.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;
    /// <summary>Before anything else of the frame, the start hooks included.</summary>
    void OnBeginFrame() { }
    void OnFixedStep() { }
    void OnUpdate() { }
    void OnLateUpdate() { }
    void OnEndOfFrame() { }
}
