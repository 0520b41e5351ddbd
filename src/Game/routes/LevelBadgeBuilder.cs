using System.Numerics;
using Engine;

/// <summary>
/// The badge above a unit's hat that shows its level as pips laid out like a die's face (one to five) on a dark
/// tile with a light rim, so the level reads without telling the figures' colours apart. Every part is a box,
/// the cheapest shape there is, drawn in one batch with the scene's other boxes: a late stage has dozens of units.
/// </summary>
public static class LevelBadgeBuilder
{
    public const float TILE_SIZE = 0.42f;
    private const float PIP_SIZE = 0.09f;
    private const float PIP_STEP = 0.11f;
    private static readonly Color Plate = new(0.1f, 0.12f, 0.2f);
    private static readonly Color Pip = new(1f, 0.97f, 0.9f);

    /// <summary>The pips of a level, in steps from the plate's centre (x right, y up on screen); past five, a five.</summary>
    public static Vector2[] Pips(int level) => Math.Clamp(level, 1, 5) switch
    {
        1 => [new(0, 0)],
        2 => [new(-1, 1), new(1, -1)],
        3 => [new(-1, 1), new(0, 0), new(1, -1)],
        4 => [new(-1, 1), new(1, 1), new(-1, -1), new(1, -1)],
        _ => [new(-1, 1), new(1, 1), new(0, 0), new(-1, -1), new(1, -1)],
    };

    /// <param name="height">Where the badge's lower edge stands above the unit's feet.</param>
    public static LevelBadge Build(GameHost host, Transform unit, int level, float height)
    {
        var badge = new GameObject(host, "LevelBadge", unit);
        badge.Transform.LocalPosition = new Vector3(0, height, 0);
        // Scaled about its lower edge, so a badge grown for a far camera rises clear of the hat.
        var face = new GameObject(host, "Face", badge.Transform);
        face.Transform.LocalPosition = new Vector3(0, TILE_SIZE / 2 + 0.04f, 0);
        // The badge faces the camera, which looks along its forward axis: the tile is flat across it.
        Box(host, face.Transform, "Tile", Vector3.Zero, new Vector3(TILE_SIZE, TILE_SIZE, 0.04f), Plate);
        // A light rim behind the tile, so it stands out on the dark road as well as on the floor.
        Box(host, face.Transform, "Rim", new Vector3(0, 0, 0.02f), new Vector3(TILE_SIZE + 0.07f, TILE_SIZE + 0.07f, 0.02f), Pip);
        foreach (var at in Pips(level))
            Box(host, face.Transform, "Pip", new Vector3(at.X * PIP_STEP, at.Y * PIP_STEP, -0.03f), new Vector3(PIP_SIZE, PIP_SIZE, 0.02f), Pip);
        return badge.AddComponent<LevelBadge>(b => b.Level = level);
    }

    private static void Box(GameHost host, Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var part = new GameObject(host, name, parent);
        part.Transform.LocalPosition = at;
        part.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Box; r.Color = color; r.Size = size; });
    }
}
