using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Which shapes the backend may skip because nothing of them can show.</summary>
public sealed class MeshRendererVisibilityTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, true)]
    [InlineData(0.5f, 1f, 1f, 1f, true)]
    [InlineData(0f, 1f, 1f, 1f, false)]   // transparent
    [InlineData(1f, 0f, 1f, 1f, false)]   // its own scale is zero (a hidden tray item)
    [InlineData(1f, 1f, 0f, 1f, false)]   // a parent scaled to zero (grown from nothing)
    [InlineData(1f, 1f, 1f, 0f, false)]   // no size
    public void A_shape_has_a_visible_size_only_when_it_can_show(float alpha, float ownScale, float parentScale, float size, bool visible)
    {
        using var host = new GameHost(new ManualClock());
        var parent = new GameObject(host, "Parent");
        parent.Transform.LocalScale = new Vector3(1, parentScale, 1);
        var child = new GameObject(host, "Shape", parent.Transform);
        child.Transform.LocalScale = new Vector3(ownScale, 1, 1);
        var r = child.AddComponent<MeshRenderer>(m => { m.Color = Color.White.WithAlpha(alpha); m.Size = new Vector3(1, size, 1); });

        Assert.Equal(visible, r.HasVisibleSize);
    }
}
