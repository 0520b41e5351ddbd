using Engine;

namespace Pexaro;

/// <summary>Lets an animation's event key reach components: the key calls <see cref="FireEvent"/>.</summary>
public sealed class AnimationEventScript : Component
{
    public event Action? AnimationFiredEvent;

    public void FireEvent() => AnimationFiredEvent?.Invoke();
}
