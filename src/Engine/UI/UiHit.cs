namespace Engine.UI;

/// <summary>The result of a pointer hit-test: the top element hit and the button it belongs to.</summary>
public readonly record struct UiHit(Graphic? Graphic, Button? Button, bool Interactable)
{
    public bool IsHit => Graphic is not null;
    public static readonly UiHit None = new(null, null, false);
}
