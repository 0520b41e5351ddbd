using System.Numerics;
using Engine;

namespace Constants.Queue;

/// <summary>A customer figure in one look, with its food pack (hidden until it leaves with food).</summary>
public sealed class CustomerTemplate(FigureLook look, float speed = Customer.DEFAULT_SPEED, float stoppingDistance = 0.05f) : ITemplate
{
    private static readonly Color PackBox = new(0.98f, 0.96f, 0.90f);
    private static readonly Color PackLid = new(0.85f, 0.22f, 0.18f);

    public FigureLook Look { get; } = look;

    public GameObject Build(GameHost host, Transform? parent)
    {
        var root = WalkingFigure.Build(host, parent, "Customer", Look, stoppingDistance);
        var body = root.Transform.Find(WalkingFigure.BODY)!.GameObject;
        var pack = WalkingFigure.Part(host, body, "Food Pack", PrimitiveShape.Box, new Vector3(0, 1.0f, 0.4f), new Vector3(0.5f, 0.36f, 0.36f), PackBox);
        WalkingFigure.Part(host, pack, "Lid", PrimitiveShape.Box, new Vector3(0, 0.19f, 0), new Vector3(0.53f, 0.06f, 0.39f), PackLid);
        root.AddComponent(new Customer { CustomerSpeed = speed, foodPack = pack });
        return root;
    }

    /// <summary>One template per look of the palette, so the crowd comes in mixed colours.</summary>
    public static List<ITemplate> All(float speed = Customer.DEFAULT_SPEED, float stoppingDistance = 0.05f) =>
        FigureLook.Palette.Select(look => (ITemplate)new CustomerTemplate(look, speed, stoppingDistance)).ToList();

    public override string ToString() => "Customer";
}
