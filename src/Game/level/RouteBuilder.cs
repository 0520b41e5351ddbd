/*
 * Turns a route definition into two node trees: trigger points with colliders and path components,
 * and scenery that can be hidden without touching those triggers. Build makes one spline and
 * passes it to the helpers, so a trigger and its look are placed by the same distance along the
 * track. Every definition point goes through BuildPoint, which draws the look and returns the
 * component. The money point is added last, and TrackPath then receives the finished list.
 * Balance, upgrades, tricks and money text timings come from the wiring.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Level.Content;
using ItemsCollector;
using static Game.Level.WorldShapes;
using static Pexaro.UI.UiPalette;

namespace Game.Level;

/// <summary>
/// Builds one route of the level: the route itself with its trigger points (always active, so a route opened by a
/// later stage needs nothing switched on), and its look under a node named like the route, which the stages show:
/// the track on the floor and a station beside every point.
/// </summary>
internal sealed class RouteBuilder(GameHost host, LevelWiring wiring)
{
    /// <summary>
    /// Shared by the ordinary points and the money point. The sphere is centred 0.5 above its node,
    /// so it reaches from 0.05 to 0.95 above the track.
    /// </summary>
    public const float POINT_RADIUS = 0.45f;
    /// <summary>
    /// Measured from the track's centre line to the middle of the station. The body is 0.8 wide, so
    /// its near face stands 0.75 from the line; a smaller offset brings it closer to whatever rides
    /// there.
    /// </summary>
    private const float STATION_OFFSET = 1.15f;

    private static readonly Color StationTop = new(0.93f, 0.91f, 0.86f);
    private static readonly Color StationBody = new(0.72f, 0.52f, 0.36f);
    private static readonly Color PadColor = new(1f, 0.55f, 0.12f);
    private static readonly Color TrickBlue = new(0.25f, 0.5f, 1f);

    public (TrackPath Route, GameObject Look) Build(RouteDefinition def, Transform routesParent, Transform looksParent)
    {
        var spline = RouteGeometry.Spline(def.Path);
        var root = Node(host, $"Route {def.Name}", routesParent);
        var look = Node(host, def.Name, looksParent);
        TrackLook.Draw(host, look.Transform, spline, def.TrackColor);

        // The list keeps the definition's order, with the money point after all the others
        // wherever it lies on the track.
        var points = new List<PathPoint>();
        foreach (var p in def.Points) points.Add(BuildPoint(p, def, spline, root.Transform, look.Transform));
        points.Add(MoneyPoint(def, spline, root.Transform, look.Transform));

        var route = root.AddComponent<TrackPath>(t =>
        {
            t.path = spline;
            t.startMaxTracksCount = def.StartCapacity;
            t.maxTracksCount = def.MaxCapacity;
            t.pathLevel = def.PathLevel;
            t.opensDeskIndex = def.Desk;
            t.presentType = def.Present;
            t.pathPoints = points;
        });
        return (route, look);
    }

    /// <summary>
    /// Draws the look under one parent and puts the trigger under the other. Only the returned
    /// component goes into the route's list; the look is reached through its parent node.
    /// </summary>
    private PathPoint BuildPoint(RoutePointDefinition p, RouteDefinition route, PathSpline spline, Transform parent, Transform look)
    {
        // The definition gives a fraction of the route, not a distance: 0.25 on a spline 40 long
        // becomes 10.
        float d = p.At * spline.Length;
        switch (p.Kind)
        {
            case RoutePointKind.Produce:
                // The grade sets both the size of the shown item and the component's gradeIndex,
                // so what the player sees and what the point uses come from one number.
                Station(look, spline, d, "Station", StationBody, item: PresentLook.Of(route.Present), grade: p.Grade);
                return Point<ProducePointBase>(parent, spline, d, $"Produce {p.Grade}", x => x.gradeIndex = p.Grade);
            case RoutePointKind.Water:
                // Unlike a produce station, the cooler shows the same cylinder whatever the
                // route's present is.
                Station(look, spline, d, "Cooler", new Color(0.3f, 0.55f, 0.85f),
                    item: (PrimitiveShape.Cylinder, PresentLook.Water, new Vector3(0.6f, 1.2f, 0.6f)), grade: p.Grade);
                return Point<ProducePointWater>(parent, spline, d, $"Water {p.Grade}", x => x.gradeIndex = p.Grade);
            case RoutePointKind.Speed:
                // The colour is looked up for twice the point's speed, while the component below
                // gets the speed as defined.
                Chevrons(look, spline, d, Constants.Constants.ColorByClampedSpeed(Constants.Constants.ClampedSpeed(p.Speed * 2f)), 2);
                return Point<SpeedChangePoint>(parent, spline, d, $"Speed {p.Speed}", x => x._speed = p.Speed);
            case RoutePointKind.SpeedPad:
                Pad(look, spline, d);
                return Point<PathSpeedByTime>(parent, spline, d, $"Speed pad {p.Speed}", x => { x._speed = p.Speed; x._timeToUseSpeed = p.Time; });
            case RoutePointKind.Bump:
                Bump(look, spline, d);
                return Point<SuspensionAnimationPoint>(parent, spline, d, "Bump", x => { x._amplitude = p.Amplitude; x._animationTime = p.Time; });
            case RoutePointKind.Bake:
                // The oven has to be drawn first because the point needs its mouth. That transform
                // belongs to the look tree, so the trigger keeps a reference into scenery that may
                // be hidden.
                var mouth = Oven(look, spline, d);
                return Point<BakePizzaPoint>(parent, spline, d, "Oven", x => x.flyInOutPoint = mouth);
            // Every kind without a case of its own lands here and becomes a trick point, so a new
            // kind needs its case above or it will ask the wiring for a trick.
            default:
                Ramp(look, spline, d);
                var trick = wiring.Trick(p.Trick);
                return Point<TrickPoint>(parent, spline, d, $"Trick {p.Trick}", x => x.trick = trick);
        }
    }

    /// <summary>
    /// Holds what the point kinds have in common: a node on the track, a static sphere and the
    /// spline. The type argument picks the component, and the caller's action sets the fields of
    /// that kind. The spline is assigned before the action runs, so the action may read it.
    /// </summary>
    private T Point<T>(Transform parent, PathSpline spline, float distance, string name, Action<T> configure) where T : PathPoint, new()
    {
        var go = Node(host, name, parent);
        go.Transform.Position = spline.PositionAt(distance, EndOfPathMode.Loop);
        go.AddComponent<SphereCollider>(c => { c.Radius = POINT_RADIUS; c.Center = new Vector3(0, 0.5f, 0); c.IsStatic = true; });
        return go.AddComponent<T>(p => { p.pathSpline = spline; configure(p); });
    }

    // ---- the money point -----------------------------------------------------------------------------

    private AddMoneyPoint MoneyPoint(RouteDefinition def, PathSpline spline, Transform parent, Transform look)
    {
        float d = def.MoneyAt * spline.Length;
        var at = spline.PositionAt(d, EndOfPathMode.Loop);
        var marker = Node(host, "Money Marker", look);
        marker.Transform.Position = at;
        // The ring's top lies at 0.04 and the smaller disc's at 0.06, so the disc shows above the
        // ring and leaves a rim 0.175 wide around it.
        Shape(host, marker.Transform, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.5f, 0.04f, 1.5f), new Color(0.95f, 0.62f, 0.1f));
        Shape(host, marker.Transform, "Disc", PrimitiveShape.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(1.15f, 0.04f, 1.15f), Gold);
        // A world direction used as a local offset. This holds because the marker is only moved,
        // never turned; rotating it would swing the pole and coin away from the inside of the
        // loop.
        var side = Inside(spline, d) * 1.05f;
        Shape(host, marker.Transform, "Pole", PrimitiveShape.Cylinder, side + new Vector3(0, 0.6f, 0), new Vector3(0.08f, 1.2f, 0.08f), new Color(0.35f, 0.3f, 0.25f));
        var coin = Shape(host, marker.Transform, "Coin", PrimitiveShape.Cylinder, side + new Vector3(0, 1.35f, 0), new Vector3(0.5f, 0.08f, 0.5f), Gold);
        // A quarter turn about X tips the cylinder's axis from upright to level, so the coin
        // stands on its edge above the pole.
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        coin.GameObject.AddComponent<Spinner>();

        var go = Node(host, "Money Point", parent);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => { c.Radius = POINT_RADIUS; c.Center = new Vector3(0, 0.5f, 0); c.IsStatic = true; });

        // The texts hang on the trigger node and not on the marker, so they do not depend on the
        // route's look being shown.
        var container = Node(host, "Money Texts", go.Transform, new Vector3(0, 1.8f, 0));
        container.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(2, 1));
        container.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortingOrder = -10; });
        container.AddComponent<KeepScreenSize>();

        var drop = Node(host, "Honey Drop", go.Transform, new Vector3(0, 0.7f, 0)).AddComponent<ParticleSystem>(p =>
        {
            // A burst emits 12 and the capacity is 24, so two bursts fit at once. The end colour
            // has zero alpha, which fades the drops out over their 0.6 lifetime.
            p.BurstCount = 12;
            p.Capacity = 24;
            p.StartColor = Gold;
            p.EndColor = new Color(1f, 0.6f, 0.1f, 0f);
            p.StartSpeed = 3f;
            p.StartSize = 0.15f;
            p.ConeAngle = 50f;
            p.StartLifetime = 0.6f;
        });
        // Added after the text container and the particles because it takes references to both.
        // The desk index is the one Build gives the TrackPath as opensDeskIndex, so the route and
        // its money point refer to the same desk.
        return go.AddComponent<AddMoneyPoint>(p =>
        {
            p.pathSpline = spline;
            p.balanceManager = wiring.Balance;
            p.uiManager = wiring.Upgrades;
            p.counterTextTemplate = MoneyTextTemplate.Instance;
            p._textContainer = container.Transform;
            p.deskIndex = def.Desk;
            p.animationTime = wiring.Level.MoneyText.AnimationTime;
            p.flyUpYPosition = wiring.Level.MoneyText.FlyUp;
            p._particleSystemHoneyDrop = drop;
        });
    }

    // ---- looks of the points ----------------------------------------------------------------------------

    /// <summary>The side of the track towards the inside of the loop (the right of travel on the level's clockwise routes).</summary>
    private static Vector3 Inside(PathSpline spline, float d)
    {
        var t = spline.TangentAt(d, EndOfPathMode.Loop);
        // The cross product with up is level even where the track climbs. For travel along +Z it
        // gives +X. A route laid the other way round would get its stations on the outside, and a
        // vertical tangent would leave nothing to normalize.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, t));
        return right;
    }

    private void Station(Transform look, PathSpline spline, float d, string name, Color body,
        (PrimitiveShape Shape, Color Color, Vector3 Size) item, int grade)
    {
        var at = spline.PositionAt(d, EndOfPathMode.Loop) + Inside(spline, d) * STATION_OFFSET;
        var station = Node(host, name, look);
        // The height is dropped so that the station stands on the floor even beside a raised
        // stretch of track.
        station.Transform.Position = new Vector3(at.X, 0, at.Z);
        station.Transform.Rotation = spline.RotationAt(d, EndOfPathMode.Loop);
        Shape(host, station.Transform, "Body", PrimitiveShape.Box, new Vector3(0, 0.35f, 0), new Vector3(0.8f, 0.7f, 0.8f), body);
        Shape(host, station.Transform, "Top", PrimitiveShape.Box, new Vector3(0, 0.72f, 0), new Vector3(0.9f, 0.06f, 0.9f), StationTop);
        // The station shows what it adds to the tray; later grades show a bigger piece.
        float s = 0.22f + 0.08f * grade;
        // The top plate ends at 0.75 (0.72 plus half of 0.06), and adding half the scaled height
        // rests the item on it. At grade 2 the scale is 0.38, so a cooler's item 1.2 high becomes
        // 0.456 and its centre sits at 0.978.
        Shape(host, station.Transform, "Item", item.Shape, new Vector3(0, 0.75f + s * item.Size.Y / 2, 0), item.Size * s, item.Color);
        // Grades count from zero: grade 0 shows one dot, grade 2 shows three, at -0.25, 0 and
        // 0.25. A fourth would sit at 0.5, beyond the body's half width of 0.4. The depth of 0.41
        // puts them just proud of the front face.
        for (int i = 0; i <= grade; i++)
            Shape(host, station.Transform, $"Grade {i}", PrimitiveShape.Sphere, new Vector3(-0.25f + i * 0.25f, 0.35f, 0.41f), new Vector3(0.12f, 0.12f, 0.04f), Gold);
    }

    private void Chevrons(Transform look, PathSpline spline, float d, Color color, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Each chevron reads its own position and rotation 0.45 further on, so a row of them
            // follows a bend.
            float di = d + i * 0.45f;
            var node = Node(host, "Chevron", look);
            node.Transform.Position = spline.PositionAt(di, EndOfPathMode.Loop) + new Vector3(0, 0.02f, 0);
            node.Transform.Rotation = spline.RotationAt(di, EndOfPathMode.Loop);
            foreach (float sign in new[] { -1f, 1f })
            {
                var arm = Shape(host, node.Transform, "Arm", PrimitiveShape.Box, new Vector3(sign * 0.2f, 0, -0.1f), new Vector3(0.5f, 0.02f, 0.1f), color);
                // The arms turn 36 degrees in opposite directions, which swings their outer ends
                // back and leaves the tip pointing along the node's +Z.
                arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sign * MathF.PI / 5);
            }
        }
    }

    private void Pad(Transform look, PathSpline spline, float d)
    {
        var node = Node(host, "Speed Pad", look);
        // The plate is 1.6 long and centred 0.5 past the trigger, so it runs from 0.3 before the
        // trigger to 1.3 after it.
        node.Transform.Position = spline.PositionAt(d + 0.5f, EndOfPathMode.Loop);
        node.Transform.Rotation = spline.RotationAt(d + 0.5f, EndOfPathMode.Loop);
        Shape(host, node.Transform, "Pad", PrimitiveShape.Box, new Vector3(0, 0.025f, 0), new Vector3(1.25f, 0.03f, 1.6f), PadColor);
        Chevrons(look, spline, d + 0.1f, new Color(1f, 0.95f, 0.6f), 3);
    }

    private void Bump(Transform look, PathSpline spline, float d)
    {
        var node = Node(host, "Bump", look);
        node.Transform.Position = spline.PositionAt(d, EndOfPathMode.Loop);
        node.Transform.Rotation = spline.RotationAt(d, EndOfPathMode.Loop);
        // Five stripes of 0.25 make a strip 1.25 wide, from -0.625 to 0.625. The odd count gives
        // both ends the same yellow.
        for (int i = 0; i < 5; i++)
        {
            var stripe = i % 2 == 0 ? new Color(1f, 0.85f, 0.1f) : new Color(0.12f, 0.12f, 0.14f);
            Shape(host, node.Transform, "Stripe", PrimitiveShape.Box, new Vector3(-0.5f + i * 0.25f, 0.05f, 0), new Vector3(0.25f, 0.1f, 0.3f), stripe);
        }
    }

    /// <summary>An oven beside the track; its mouth is where baked items would fly in and out.</summary>
    private Transform Oven(Transform look, PathSpline spline, float d)
    {
        var at = spline.PositionAt(d, EndOfPathMode.Loop) + Inside(spline, d) * (STATION_OFFSET + 0.1f);
        var oven = Node(host, "Oven", look);
        oven.Transform.Position = new Vector3(at.X, 0, at.Z);
        // The quarter turn is applied before the track's rotation and points the oven's +Z back at
        // the track. With the centre 1.25 from the line and the mouth 0.55 in front of it, the
        // mouth ends up 0.7 from the line.
        oven.Transform.Rotation = spline.RotationAt(d, EndOfPathMode.Loop) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        Shape(host, oven.Transform, "Dome", PrimitiveShape.Sphere, new Vector3(0, 0.55f, 0), new Vector3(1.1f, 0.9f, 1.1f), new Color(0.78f, 0.42f, 0.3f));
        Shape(host, oven.Transform, "Base", PrimitiveShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.4f, 1.2f), new Color(0.55f, 0.55f, 0.58f));
        Shape(host, oven.Transform, "Glow", PrimitiveShape.Box, new Vector3(0, 0.5f, 0.5f), new Vector3(0.45f, 0.3f, 0.1f), new Color(1f, 0.6f, 0.15f));
        return Node(host, "Mouth", oven.Transform, new Vector3(0, 0.5f, 0.55f)).Transform;
    }

    private void Ramp(Transform look, PathSpline spline, float d)
    {
        var node = Node(host, "Trick Arch", look);
        // The arch stands 0.6 past the trigger and the ramp 1.0 before the arch, so the ramp's
        // middle comes 0.4 ahead of the trigger and is met first.
        node.Transform.Position = spline.PositionAt(d + 0.6f, EndOfPathMode.Loop);
        node.Transform.Rotation = spline.RotationAt(d + 0.6f, EndOfPathMode.Loop);
        Shape(host, node.Transform, "Post L", PrimitiveShape.Box, new Vector3(-0.8f, 1.1f, 0), new Vector3(0.14f, 2.2f, 0.14f), TrickBlue);
        Shape(host, node.Transform, "Post R", PrimitiveShape.Box, new Vector3(0.8f, 1.1f, 0), new Vector3(0.14f, 2.2f, 0.14f), TrickBlue);
        Shape(host, node.Transform, "Beam", PrimitiveShape.Box, new Vector3(0, 2.25f, 0), new Vector3(1.9f, 0.2f, 0.2f), TrickBlue);
        Shape(host, node.Transform, "Star", PrimitiveShape.Sphere, new Vector3(0, 2.6f, 0), new Vector3(0.35f), Gold);
        var ramp = Shape(host, node.Transform, "Ramp", PrimitiveShape.Box, new Vector3(0, 0.08f, -1.0f), new Vector3(1.0f, 0.05f, 1.0f), new Color(0.55f, 0.7f, 1f));
        // The negative angle, about 10 degrees, lifts the end further along the track by roughly
        // 0.09 and lowers the near end as much.
        ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.18f);
    }
}
