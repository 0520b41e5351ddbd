namespace Engine;

/// <summary>A factory that builds a fresh object tree; instantiating calls it. No deep copies.</summary>
public interface ITemplate
{
    GameObject Build(GameHost host, Transform? parent);
}

/// <summary>A template made from a delegate.</summary>
public sealed class Template(string name, Func<GameHost, Transform?, GameObject> build) : ITemplate
{
    public string Name { get; } = name;
    public GameObject Build(GameHost host, Transform? parent) => build(host, parent);
    public override string ToString() => Name;
}
