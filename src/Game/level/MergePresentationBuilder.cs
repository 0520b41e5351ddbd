using System.Numerics;
using Engine;
using Engine.UI;
using Game.Routes.Data;
using Pexaro.UI;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>
/// The merge presentation, held in front of the camera so it reads at every stage: "Level N" in the merge colour
/// over a glow, and the model of the unit being made, popping in while "MergeTextAnimation" plays.
/// </summary>
internal static class MergePresentationBuilder
{
    private const float DISTANCE = 9f;

    public static void Build(GameHost host, Camera camera, UnitCatalogue units, UIManager upgrades)
    {
        var root = Node(host, "Merge Presentation", camera.Transform, new Vector3(0, 0.4f, DISTANCE));
        var models = Node(host, "Models", root.Transform, new Vector3(0, -1.2f, 0));
        var pop = Node(host, "Pop", root.Transform);
        var label = Node(host, "Label", pop.Transform, new Vector3(0, 1.1f, 0));
        label.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(5, 2.4f));
        label.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortingOrder = 5; });
        var glow = UiFactory.Image(label.Transform, "Glow", Color.White.WithAlpha(0.55f), ImageShape.Circle, new Vector2(5f, 2.6f));
        glow.RaycastTarget = false;
        var title = UiFactory.Text(label.Transform, "MergeText", "MERGE!", 0.5f, HudBuilder.Ink, new Vector2(4.6f, 0.6f), new Vector2(0, 0.62f));
        var level = UiFactory.Text(label.Transform, "LevelText", "Level 2", 1.0f, HudBuilder.Ink, new Vector2(4.6f, 1.1f), new Vector2(0, -0.22f));

        var tiers = new GameObject?[4];
        for (int i = 0; i < tiers.Length; i++)
        {
            var unit = units.Units.FirstOrDefault(u => u.Level == i + 2);
            var model = Node(host, $"Tier {i + 2} Model", models.Transform);
            // Turned a little towards the light, so the figure reads as round.
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 0.5f);
            var color = unit?.Color ?? Color.White;
            float s = (unit?.Size ?? 1f) * 1.5f;
            Shape(host, model.Transform, "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.55f * s, 0), new Vector3(0.5f, 0.8f, 0.45f) * s, color);
            Shape(host, model.Transform, "Apron", PrimitiveShape.Box, new Vector3(0, 0.5f * s, 0.2f * s), new Vector3(0.32f, 0.4f, 0.06f) * s, Color.White);
            Shape(host, model.Transform, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.12f * s, 0), new Vector3(0.42f) * s, new Color(1f, 0.84f, 0.7f));
            Shape(host, model.Transform, "Hat", PrimitiveShape.Cylinder, new Vector3(0, 1.42f * s, 0), new Vector3(0.3f, 0.28f, 0.3f) * s, Color.White);
            model.SetActive(false);
            tiers[i] = model;
        }
        var animator = root.AddComponent<Animator>(a => { a.Controller = MergePresentationAnimations.Build(); a.Rig = models.Transform; });
        root.AddComponent<MergePresentationLook>(l => { l.animator = animator; l.parts = [models, pop]; l.popNode = pop.Transform; });
        pop.SetActive(false);
        models.SetActive(false);

        upgrades.mergeTextEffectAnimator = animator;
        upgrades.mergeTextEffect = title;
        upgrades.glowImage = glow;
        upgrades.leveltext = level;
        upgrades.tier02Truck = tiers[0];
        upgrades.tier03Truck = tiers[1];
        upgrades.tier04Truck = tiers[2];
        upgrades.tier05Truck = tiers[3];
    }
}
