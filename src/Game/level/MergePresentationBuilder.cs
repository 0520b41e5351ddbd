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
        var root = Node(host, "Merge Presentation", camera.Transform, new Vector3(0, 0.2f, DISTANCE));
        var models = Node(host, "Models", root.Transform, new Vector3(0, -2.1f, 0));
        var pop = Node(host, "Pop", root.Transform);
        var label = Node(host, "Label", pop.Transform);
        label.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(5, 5));
        label.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortingOrder = 5; });
        // The interface is drawn over the scene: the glow is a ring round the model, and the label stands on a
        // dark plate above it, where the merge colour reads.
        var glow = UiFactory.Image(label.Transform, "Glow", Color.White, ImageShape.Ring, new Vector2(3.0f, 3.0f), new Vector2(0, -1.1f));
        glow.RaycastTarget = false;
        var plate = UiFactory.Image(label.Transform, "Plate", UiPalette.Bar, size: new Vector2(3.6f, 1.5f), position: new Vector2(0, 1.35f));
        plate.CornerRadius = 0.4f;
        plate.RaycastTarget = false;
        var title = UiFactory.Text(plate.Transform, "MergeText", PlayerWords.MERGE_DONE, 0.42f, UiPalette.Ink, new Vector2(3.4f, 0.5f), new Vector2(0, 0.42f));
        var level = UiFactory.Text(plate.Transform, "LevelText", PlayerWords.Format(PlayerWords.CHEF_LEVEL, 2), 0.85f, UiPalette.Ink, new Vector2(3.4f, 0.9f), new Vector2(0, -0.18f));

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
