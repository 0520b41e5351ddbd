namespace Engine.Tests.Support;

/// <summary>One hook call: which object, which hook, in which frame.</summary>
internal readonly record struct HookCall(string Object, string Hook, int Frame)
{
    public override string ToString() => $"{Object}.{Hook}@{Frame}";
}

/// <summary>The hook calls of a test, in the order they happened.</summary>
internal sealed class HookLog
{
    private readonly List<HookCall> _calls = new();

    public IReadOnlyList<HookCall> Calls => _calls;

    public void Add(string obj, string hook, int frame) => _calls.Add(new HookCall(obj, hook, frame));

    /// <summary>The hooks one object received, in order, as "Hook" strings.</summary>
    public string[] Of(string obj) => _calls.Where(c => c.Object == obj).Select(c => c.Hook).ToArray();

    /// <summary>The frames in which an object received a hook.</summary>
    public int[] Frames(string obj, string hook) => _calls.Where(c => c.Object == obj && c.Hook == hook).Select(c => c.Frame).ToArray();

    public int Count(string obj, string hook) => _calls.Count(c => c.Object == obj && c.Hook == hook);

    /// <summary>Position of the first call of the hook by the object, or -1.</summary>
    public int IndexOf(string obj, string hook) => _calls.FindIndex(c => c.Object == obj && c.Hook == hook);

    public void Clear() => _calls.Clear();
}
