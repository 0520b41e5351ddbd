using Engine.Tests.Support;

namespace Engine.Tests.Core;

/// <summary>
/// A component may rest its per-frame update while it has nothing to do. Resting must skip exactly that component,
/// through every closing of the update list's holes, and waking must bring it back at its own place in the order.
/// </summary>
public sealed class RestingUpdateTests : IDisposable
{
    private readonly HostScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private sealed class Napper : Component
    {
        public readonly List<int> Frames = new();
        public Action? OnUpdate;
        public bool RestAfterUpdate;

        protected internal override void Update()
        {
            Frames.Add(Host.Time.FrameCount);
            OnUpdate?.Invoke();
            if (RestAfterUpdate) RestUpdates(true);
        }

        public void Rest(bool resting) => RestUpdates(resting);
    }

    private Napper Add(string name) => new GameObject(_scope.Host, name).AddComponent<Napper>();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_resting_update_is_skipped_alone_and_wakes_at_its_own_place(bool wokenByEarlier, bool holesClosedMeanwhile)
    {
        var doomed = Add("Doomed");
        var before = Add("Before");
        var sleeper = Add("Sleeper");
        var after = Add("After");
        sleeper.RestAfterUpdate = true;
        _scope.Host.RunFrames(1);
        sleeper.RestAfterUpdate = false;
        if (holesClosedMeanwhile) doomed.GameObject.Destroy();
        _scope.Host.RunFrames(3);
        Assert.Single(sleeper.Frames);
        Assert.Equal(4, before.Frames.Count);
        Assert.Equal(4, after.Frames.Count);

        var waker = wokenByEarlier ? before : after;
        waker.OnUpdate = () => { sleeper.Rest(false); waker.OnUpdate = null; };
        _scope.Host.RunFrames(1);
        int wakeFrame = waker.Frames[^1];
        _scope.Host.RunFrames(1);

        // Woken before its place in the frame it runs in that frame; woken after it, from the next one.
        int first = wokenByEarlier ? wakeFrame : wakeFrame + 1;
        Assert.Equal(first, sleeper.Frames[1]);
        Assert.Equal(sleeper.Frames[^1], after.Frames[^1]);
        Assert.Equal(6, before.Frames.Count);
        Assert.Equal(6, after.Frames.Count);
    }

    [Fact]
    public void A_component_rested_before_it_joined_the_update_list_joins_it_resting()
    {
        var go = new GameObject(_scope.Host, "Early");
        var napper = go.AddComponent<Napper>(n => n.Rest(true));
        _scope.Host.RunFrames(2);
        Assert.Empty(napper.Frames);
        napper.Rest(false);
        _scope.Host.RunFrames(1);
        Assert.Single(napper.Frames);
    }
}
