/*
 * Assembles the stand as one object tree under a root that carries its place and yaw. Build puts
 * the shared sway settings on the root, lays out rows and seats with one Supporter call per seat,
 * then adds three banners with a confetti emitter each, and last hands both lists to an
 * OnSpeedChangeAnimator on the root. Positions are local to the root: rows step back along
 * negative z and up along y, and columns are centred on x = 0.
 */
using System.Numerics;
using Constants.Queue;
using Engine;
using Game.Level.Content;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>
/// Builds the supporters' stand: benches rising row by row, a supporter on every seat swaying with the one shared
/// driver, raised hands that show and wave only during the boost, and banners and confetti that come with the boost.
/// </summary>
internal static class StandBuilder
{
    private static readonly Color Bench = new(0.55f, 0.38f, 0.26f);
    private static readonly Color Frame = new(0.36f, 0.38f, 0.44f);

    public static GameObject Build(GameHost host, StandDefinition def)
    {
        var stand = Node(host, def.Name, null, def.Position);
        stand.Transform.LocalRotation = Yaw(def.Yaw);
        var s = def.Sway;
        stand.AddComponent<SupporterAnimatorData>(d =>
        {
            d.localRotationMin = s.Min;
            d.localRotationMax = s.Max;
            d.speed = s.Speed;
            d.animationStartPosition = s.Start;
            d.animForvard = s.Forward;
        });

        // The outermost seat centres lie (Columns - 1) * SeatSpacing apart. With 8 columns at
        // spacing 1 that is 7, so the width of 9 leaves 1 beyond the last seat centre on either
        // side.
        float width = def.Columns * def.SeatSpacing + 1f;
        var banners = new List<GameObject?>();
        var confetti = new List<ParticleSystem?>();
        for (int row = 0; row < def.Rows; row++)
        {
            float z = -row * def.RowDepth;
            float y = row * def.RowRise;
            // Centre and height grow together, so each riser stands on the stand's base: with a
            // rise of 0.5, row 2 has y = 1, a centre at 0.7 and a height of 1.4, reaching from 0
            // to 1.4.
            Shape(host, stand.Transform, $"Riser {row}", PrimitiveShape.Box, new Vector3(0, y / 2 + 0.2f, z - 0.1f), new Vector3(width, y + 0.4f, def.RowDepth), Frame);
            Shape(host, stand.Transform, $"Bench {row}", PrimitiveShape.Box, new Vector3(0, y + 0.45f, z), new Vector3(width, 0.12f, 0.5f), Bench);
            for (int col = 0; col < def.Columns; col++)
            {
                // Dividing by 2f keeps the half for an even number of columns: 4 columns give
                // offsets of -1.5, -0.5, 0.5 and 1.5 seat spacings.
                float x = (col - (def.Columns - 1) / 2f) * def.SeatSpacing;
                // Steps three palette entries per seat and shifts the start with each row; the
                // modulo keeps the index inside the palette whatever the size of the stand.
                int look = (row * def.Columns + col * 3) % FigureLook.Palette.Length;
                // The parity of row + col alternates like a chessboard, so seats next to each
                // other or directly behind one another start with opposite hands.
                Supporter(host, stand.Transform, new Vector3(x, y + 0.5f, z), FigureLook.Palette[look], def.Hands, (row + col) % 2 == 0);
            }
        }

        // Banners over the stand and confetti from its top, only while the boost is on.
        float top = def.Rows * def.RowRise + 1.6f;
        for (int i = 0; i < 3; i++)
        {
            // Gives -width / 3, 0 and width / 3, so a width of 9 puts the banners at -3, 0 and 3.
            float x = (i - 1) * width / 3f;
            var banner = Node(host, $"Banner {i}", stand.Transform, new Vector3(x, top, -(def.Rows - 1) * def.RowDepth - 0.4f));
            Shape(host, banner.Transform, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.08f, 2.4f, 0.08f), Frame);
            Shape(host, banner.Transform, "Flag", PrimitiveShape.Box, new Vector3(0.55f, 1.4f, 0), new Vector3(1.1f, 0.7f, 0.04f),
                FigureLook.Palette[(i * 3 + 1) % FigureLook.Palette.Length].Shirt);
            banners.Add(banner);
            var burst = Node(host, $"Confetti {i}", stand.Transform, new Vector3(x, top + 1.2f, -def.RowDepth)).AddComponent<ParticleSystem>(p =>
            {
                p.Emission = ParticleEmission.Continuous;
                p.Looping = true;
                p.RatePerSecond = 14f;
                // At 14 particles a second, each living 1.4 seconds, about 20 are alive at once,
                // which fits within this capacity.
                p.Capacity = 48;
                p.StartColor = FigureLook.Palette[(i * 2 + 3) % FigureLook.Palette.Length].Shirt;
                p.EndColor = new Color(1f, 1f, 1f, 0f);
                p.StartSpeed = 4f;
                p.StartSize = 0.18f;
                p.EndSize = 0.1f;
                p.ConeAngle = 35f;
                p.StartLifetime = 1.4f;
                p.GravityModifier = 0.6f;
            });
            confetti.Add(burst);
        }
        // Has to follow the loop, because ToArray copies the lists as they stand at that moment.
        stand.AddComponent<OnSpeedChangeAnimator>(a =>
        {
            a.activateObjectsOnSpeedChange = banners.ToArray();
            a.activateParticlesOnSpeedChange = confetti.ToArray();
        });
        return stand;
    }

    /// <summary>
    /// The outer node keeps the seat position, while body and hands hang under the inner Sway node,
    /// so turning that one node carries them all together.
    /// </summary>
    private static void Supporter(GameHost host, Transform parent, Vector3 seat, FigureLook look, SwayDefinition hands, bool leftFirst)
    {
        var supporter = Node(host, "Supporter", parent, seat);
        var sway = Node(host, "Sway", supporter.Transform);
        sway.AddComponent<SupporterAnimator>();
        Shape(host, sway.Transform, "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.45f, 0), new Vector3(0.62f, 0.7f, 0.5f), look.Shirt);
        Shape(host, sway.Transform, "Head", PrimitiveShape.Sphere, new Vector3(0, 0.98f, 0), new Vector3(0.36f), look.Skin);
        foreach (float side in new[] { -1f, 1f })
        {
            // Each hand swings about its own centre above the shoulder; the two of a supporter swing in opposite directions.
            bool forward = leftFirst ^ side > 0;
            Node(host, side < 0 ? "Hand L" : "Hand R", sway.Transform, new Vector3(side * 0.3f, 1.05f, 0.05f)).AddComponent<MeshRenderer>(r =>
            {
                r.Shape = PrimitiveShape.Capsule;
                r.Size = new Vector3(0.13f, 0.5f, 0.13f);
                // Alpha 0 makes the hands start out fully transparent.
                r.Color = new Color(1, 1, 1, 0);
            }).GameObject.AddComponent<SupporterHandAnimator>(h =>
            {
                // Multiplying by side mirrors the swing range: a limit of 10 stays 10 on the right
                // hand and becomes -10 on the left.
                h.localRotationMin = hands.Min * side;
                h.localRotationMax = hands.Max * side;
                h.speed = hands.Speed;
                // The two hands start at mirrored phases. With leftFirst and a start of 0.25, the
                // left hand runs forward from 0.25 and the right one backward from 0.75.
                h.animationStartPosition = forward ? hands.Start : 1f - hands.Start;
                h.animForvard = forward;
            });
        }
    }
}
