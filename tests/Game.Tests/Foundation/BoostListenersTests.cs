using Pexaro.Utils;

namespace Game.Tests.Foundation;

/// <summary>
/// The boost's subscriber list must call exactly as a multicast callback would: each script runs against both,
/// and the calls they make must be the same. "+a" subscribes a, "-a" unsubscribes it, "+bc"/"-bc" a combined
/// callback of b then c, "!" switches the boost. While called, x unsubscribes b, y subscribes d, and n switches
/// the boost off from inside the call (once).
/// </summary>
public sealed class BoostListenersTests
{
    private interface ISubscribers
    {
        void Add(Action<bool> listener);
        void Remove(Action<bool> listener);
        void Invoke(bool on);
    }

    private sealed class Multicast : ISubscribers
    {
        private Action<bool>? _event;
        public void Add(Action<bool> listener) => _event += listener;
        public void Remove(Action<bool> listener) => _event -= listener;
        public void Invoke(bool on) => _event?.Invoke(on);
    }

    private sealed class Listed : ISubscribers
    {
        private readonly BoostListeners _list = new();
        public void Add(Action<bool> listener) => _list.Add(listener);
        public void Remove(Action<bool> listener) => _list.Remove(listener);
        public void Invoke(bool on) => _list.Invoke(on);
    }

    private static List<string> Run(ISubscribers subs, string script)
    {
        var log = new List<string>();
        var listeners = new Dictionary<char, Action<bool>>();
        bool nestedDone = false;
        foreach (char name in "abcd") listeners[name] = on => log.Add($"{name}{(on ? 1 : 0)}");
        listeners['x'] = on => { log.Add("x"); subs.Remove(listeners['b']); };
        listeners['y'] = on => { log.Add("y"); subs.Add(listeners['d']); };
        listeners['n'] = on =>
        {
            log.Add($"n{(on ? 1 : 0)}");
            if (nestedDone) return;
            nestedDone = true;
            subs.Invoke(false);
        };
        Action<bool> Of(string names) => (Action<bool>)Delegate.Combine(names.Select(n => (Delegate)listeners[n]).ToArray())!;
        foreach (var op in script.Split(' '))
        {
            if (op == "!") subs.Invoke(true);
            else if (op[0] == '+') subs.Add(Of(op[1..]));
            else subs.Remove(Of(op[1..]));
        }
        return log;
    }

    [Theory]
    [InlineData("+a +b +c !")]
    [InlineData("+a +b +a -a !")] // the last subscription of a goes
    [InlineData("+a +b -c ! -a -a ! -b !")] // removing what is not there changes nothing
    [InlineData("+a +b +c +a +b -ab !")] // a combined one goes as a run, the last run
    [InlineData("+a +c +b -ab !")] // not a run: nothing goes
    [InlineData("+bc +a -c !")]
    [InlineData("+a +x +b +c ! !")] // removed during a call: still called in it, not in the next
    [InlineData("+y +a ! !")] // added during a call: only in the next
    [InlineData("+a +n +b +c !")] // a switch inside a call: the outer call goes on with its own subscribers
    [InlineData("+n +y +x +a +b ! !")]
    public void Calls_as_a_multicast_callback_would(string script) =>
        Assert.Equal(Run(new Multicast(), script), Run(new Listed(), script));

    [Fact]
    public void The_controller_calls_its_subscribers_in_order_and_reset_forgets_them()
    {
        GlobalSpeedController.ResetState();
        var seen = new List<string>();
        Action<bool> first = on => seen.Add($"first {on}");
        GlobalSpeedController.OnSpeedChanged += first;
        GlobalSpeedController.OnSpeedChanged += on => seen.Add($"second {on}");
        GlobalSpeedController.SwitchBoost(2f, true);
        GlobalSpeedController.OnSpeedChanged -= first;
        GlobalSpeedController.SwitchBoost(1f, false);
        GlobalSpeedController.ResetState();
        GlobalSpeedController.SwitchBoost(2f, true);
        GlobalSpeedController.ResetState();
        Assert.Equal(["first True", "second True", "second False"], seen);
    }
}
