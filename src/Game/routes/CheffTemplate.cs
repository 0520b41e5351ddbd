using Engine;

/// <summary>A unit template of the catalogue: a factory for one level's unit.</summary>
public sealed class CheffTemplate(int level, Func<GameHost, Transform?, GameObject> build) : ITemplate
{
    public int Level { get; } = level;

    public GameObject Build(GameHost host, Transform? parent) => build(host, parent);

    public override string ToString() => $"Cheff level {Level}";
}
