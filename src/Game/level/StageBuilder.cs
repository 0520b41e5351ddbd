/*
 * Turns the level's stages into scene objects. Camera sets up the main camera with the view of the
 * first stage, and Build makes one camera point per stage under a shared parent, then hands the
 * points, in stage order, to a CameraManager. Build takes the camera as an argument, so Camera has
 * to run first, and the route table must already hold every route that a stage names.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Level.Content;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>Builds the scene camera, one camera point per arena stage, and the camera manager that walks them.</summary>
internal static class StageBuilder
{
    public static Camera Camera(GameHost host, LevelDefinition level)
    {
        // Needs at least one stage, since indexing an empty list throws here.
        var first = level.Stages[0];
        var go = Node(host, "Main Camera", null, first.CameraPosition);
        go.Tag = "MainCamera";
        go.Transform.LookAt(first.CameraLookAt);
        return go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = first.FieldOfView;
            c.Background = new Color(0.55f, 0.76f, 0.93f);
            c.FarClip = 400f;
        });
    }

    public static CameraManager Build(GameHost host, LevelDefinition level, Camera camera, Button arenaButton,
        IReadOnlyDictionary<string, TrackPath> routes, LevelWiring wiring)
    {
        var root = Node(host, "Camera Points", null);
        var points = new CameraPoint?[level.Stages.Count];
        for (int i = 0; i < level.Stages.Count; i++)
        {
            var stage = level.Stages[i];
            var go = Node(host, $"Stage {i + 1} {stage.Name}", root.Transform, stage.CameraPosition);
            go.Transform.LookAt(stage.CameraLookAt);
            points[i] = go.AddComponent<CameraPoint>(p =>
            {
                p.fieldOfView = stage.FieldOfView;
                // The indexer throws on a route name that is not in the table, so a stage cannot
                // quietly lose a route.
                p.pathToChangeMaxTracksCount = stage.Routes.Select(n => (TrackPath?)routes[n]).ToList();
                p.maxTracksCount = stage.Capacity;
                // Names become objects through the wiring, so whatever a stage names has to be
                // registered there before Build runs.
                p.objectsToShow = wiring.Named(stage.Show);
                p.objectsToHide = wiring.Named(stage.Hide);
                p.objectsToScaleUp = wiring.Named(stage.Grow);
                p.objectsToScaleDown = wiring.Named(stage.Shrink);
            });
        }
        return Node(host, "Camera Manager", null).AddComponent<CameraManager>(m =>
        {
            m.handledCamera = camera;
            // The first stage is the start view, so every arena purchase shows something new.
            m.setCameraToFirstPointAtStartup = true;
            m.cameraPoints = points;
            m.arenaButton = arenaButton;
        });
    }
}
