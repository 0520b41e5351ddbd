namespace Engine;

/// <summary>Base of every trigger volume. The physics system tells both sides when two volumes start to overlap.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; } = true;
    public string Tag => GameObject.Tag;
}
