using Engine;

namespace Pexaro.UI;

/// <summary>
/// Keeps a decoration shown exactly while the part it belongs to is shown (the price's backing with the
/// price), so the button's display states need to know only their own parts. Sits on an object that stays active.
/// </summary>
public sealed class ShownWithPart : Component
{
    public GameObject? part;
    public GameObject? decoration;

    protected override void Update()
    {
        if (!GameObject.IsAlive(part) || !GameObject.IsAlive(decoration)) return;
        if (decoration!.ActiveSelf != part!.ActiveSelf) decoration.SetActive(part.ActiveSelf);
    }
}
