namespace Engine.Tests.Rendering;

/// <summary>The registry holds exactly the enabled renderers, whatever order they are switched on and off in.</summary>
public sealed class RenderRegistryTests
{
    [Theory]
    [InlineData("0")]             // the first
    [InlineData("5")]             // the last
    [InlineData("2,3,0")]         // from the middle, then the one moved into a gap
    [InlineData("0,1,2,3,4,5")]   // every one
    [InlineData("4,4,1")]         // one switched off twice
    public void Switching_renderers_off_leaves_the_others_each_once(string off)
    {
        using var host = new GameHost(new ManualClock());
        var all = Enumerable.Range(0, 6).Select(i => new GameObject(host, $"R{i}").AddComponent<MeshRenderer>()).ToArray();
        var removed = off.Split(',').Select(int.Parse).ToList();
        foreach (var i in removed) all[i].Enabled = false;
        // One comes back and one is destroyed, to mix the two ways in and out.
        all[removed[0]].Enabled = true;
        all[1].GameObject.Destroy();
        host.RunFrames(1);

        var expected = all.Where((r, i) => (!removed.Contains(i) || i == removed[0]) && i != 1).Select(r => r.Name).Order();
        Assert.Equal(expected, RenderRegistry.Of(host).Renderers.ToArray().Select(r => r.Name).Order());
    }
}
