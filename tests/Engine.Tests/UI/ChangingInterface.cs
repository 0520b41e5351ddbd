/*
 * Builds a fixed interface on a headless host and then alters it, for tests of the layout and its
 * draw list. ChangeSomething picks a kind of change and its values from the seeded Random, so a
 * seed stands for a sequence of changes that can be replayed. Apply makes one named change without
 * drawing from Random. Both work on the list of elements filled by the constructor, which
 * ChangeSomething prunes and extends. Neither runs a frame, so the caller decides when the host
 * moves on.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// An interface of every kind of layer (two screen canvases, one of them scaled with the window, a nested canvas,
/// a world canvas on a 3D object under a camera) with groups, buttons, images and texts, and a seeded source of
/// changes of every kind the layout reads.
/// </summary>
internal sealed class ChangingInterface : IDisposable
{
    /// <summary>
    /// The elements that changes are picked from; the root canvases and the anchor are not among
    /// them. Order matters, because Apply takes elements by position.
    /// </summary>
    private readonly List<RectTransform> _rects = new();
    private readonly Transform _anchor;
    private readonly Camera _camera;
    private readonly Canvas _nested;
    /// <summary>
    /// Main, top and world, in that order; ChangeRoot counts on the two screen canvases coming
    /// first.
    /// </summary>
    private readonly Canvas[] _roots;
    private int _made;

    public ChangingInterface(int seed)
    {
        // Host already exists here, since property initializers run before the constructor body.
        Random = new Random(seed);
        Host.Screen.SetSize(1000, 800);
        _camera = new GameObject(Host, "Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        _camera.Transform.LocalPosition = new Vector3(0, 4, -12);
        _anchor = new GameObject(Host, "Anchor").Transform;
        _anchor.LocalPosition = new Vector3(1, 1, 2);

        var main = UiFactory.Canvas(Host, "Main", 0);
        main.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var top = UiFactory.Canvas(Host, "Top", 3);
        var label = new GameObject(Host, "Label", _anchor);
        RectTransform.Of(label).SizeDelta = new Vector2(2, 1);
        var world = label.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortingOrder = -2; });
        _roots = new[] { main, top, world };

        for (int p = 0; p < 3; p++)
        {
            // The panels stand side by side, at x = -320, 0 and 320.
            var panel = UiFactory.Panel(main.Transform, $"Panel{p}", new Vector2(300, 500), new Vector2(-320 + p * 320, 0));
            panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.9f);
            _rects.Add(panel);
            for (int b = 0; b < 2; b++)
            {
                var button = UiFactory.Button(panel.Transform, $"Button{p}.{b}", "Buy", Color.Green, new Vector2(200, 60), new Vector2(0, -150 + b * 100));
                _rects.Add(button.GetComponent<RectTransform>()!);
                // The button's first child is made by the factory along with the button. It is
                // listed as well, so it can be changed apart from its parent.
                _rects.Add(button.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!);
                _rects.Add(UiFactory.Image(button.Transform, "Icon", Color.Yellow, ImageShape.Coin, new Vector2(30, 30), new Vector2(-70, 0)).Rect);
            }
            _rects.Add(UiFactory.Image(panel.Transform, $"Deco{p}", Color.White, ImageShape.Star, new Vector2(40, 40), new Vector2(0, 200)).Rect);
        }
        // The nested canvas sits inside the first panel, so moving, hiding or fading that panel
        // reaches through a canvas border too.
        var holder = UiFactory.Panel(_rects[0].Transform, "Holder", new Vector2(200, 200), new Vector2(0, 100));
        _nested = holder.GameObject.AddComponent<Canvas>(c => c.SortingOrder = 5);
        _rects.Add(holder);
        _rects.Add(UiFactory.Image(holder.Transform, "NestedImage", Color.Blue, size: new Vector2(80, 80)).Rect);
        _rects.Add(UiFactory.Button(holder.Transform, "NestedButton", "Go", Color.Red, new Vector2(120, 40), new Vector2(0, -60)).GetComponent<RectTransform>()!);
        _rects.Add(UiFactory.Image(top.Transform, "Banner", Color.Gray, size: new Vector2(600, 80), position: new Vector2(0, 300)).Rect);
        _rects.Add(UiFactory.Image(world.Transform, "Badge", Color.Red, ImageShape.Circle, new Vector2(1, 1)).Rect);
        _rects.Add(UiFactory.Text(world.Transform, "Price", "$5", 0.5f, Color.White, new Vector2(2, 1)).Rect);
        // One frame runs so that the new components have had their first hooks before a test
        // changes anything.
        Host.RunFrames(1);
    }

    /// <summary>
    /// The host's own random source has a fixed seed, apart from the one that selects the changes.
    /// </summary>
    public GameHost Host { get; } = new(new ManualClock(), seed: 1);
    public UiSystem Ui => UiSystem.Of(Host);
    public Random Random { get; }

    /// <summary>
    /// Each call takes one number from Random. Adding, removing or reordering draws anywhere gives
    /// an existing seed a different sequence.
    /// </summary>
    private float Range(float a, float b) => a + (float)Random.NextDouble() * (b - a);
    /// <summary>
    /// The list must not be empty: Next(0) gives 0 and the index then fails. That is why the
    /// component kinds below test Count first.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> list) => list[Random.Next(list.Count)];
    private RectTransform AnyRect() => Pick(_rects);
    private Color AnyColour() => new(Range(0, 1), Range(0, 1), Range(0, 1), Range(0.2f, 1));

    /// <summary>
    /// Results keep the order of the element list, so index 0 names the same component each time
    /// while the list is unchanged.
    /// </summary>
    private List<T> All<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var r in _rects) if (r.GameObject.GetComponent<T>() is { } c) found.Add(c);
        return found;
    }

    /// <summary>Makes one random change and says what it was.</summary>
    public string ChangeSomething()
    {
        // Elements destroyed by earlier changes, or along with a parent, leave the list before
        // anything is picked from it.
        _rects.RemoveAll(r => r.IsDestroyed);
        // Drawn before the kind of change is known, so it uses up a random number even for kinds
        // that do not need an element.
        var rect = AnyRect();
        switch (Random.Next(23))
        {
            // The description comes back even when no graphic was found and nothing changed; the
            // other kinds that search by component do the same.
            case 0: if (All<Graphic>() is { Count: > 0 } gs) Pick(gs).Color = AnyColour(); return "recolour";
            case 1: rect.AnchoredPosition = new Vector2(Range(-200, 200), Range(-200, 200)); return $"move {rect.Name}";
            case 2: rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Range(-1, 1)); return $"turn {rect.Name}";
            case 3: rect.LocalScale = new Vector3(Range(0.5f, 1.5f), Range(0.5f, 1.5f), 1); return $"scale {rect.Name}";
            case 4: rect.SizeDelta = new Vector2(Range(10, 300), Range(10, 300)); return $"resize {rect.Name}";
            case 5:
                // The minimum is drawn from the lower half and the maximum from the upper half, so
                // the anchors cannot cross.
                rect.AnchorMin = new Vector2(Range(0, 0.5f), Range(0, 0.5f));
                rect.AnchorMax = new Vector2(Range(0.5f, 1), Range(0.5f, 1));
                return $"anchors {rect.Name}";
            case 6: rect.Pivot = new Vector2(Range(0, 1), Range(0, 1)); return $"pivot {rect.Name}";
            case 7: Host.Screen.SetSize(Random.Next(600, 1600), Random.Next(400, 1000)); return "screen";
            case 8: _camera.Transform.LocalPosition = new Vector3(Range(-2, 2), Range(2, 6), Range(-14, -8)); return "camera";
            case 9: _anchor.LocalPosition = new Vector3(Range(-2, 2), Range(0, 2), Range(0, 4)); return "world anchor";
            case 10:
                // Hidden ones come back as often as others go, so the tree does not empty out.
                if (Random.Next(2) == 0 && _rects.Find(r => !r.GameObject.ActiveSelf) is { } hidden) rect = hidden;
                // A hidden element taken over above is shown again by this toggle; otherwise the
                // picked element flips, whichever state it was in.
                rect.GameObject.SetActive(!rect.GameObject.ActiveSelf);
                return $"active {rect.Name}";
            case 11: if (All<Graphic>() is { Count: > 0 } gt) { var g = Pick(gt); g.Enabled = !g.Enabled; } return "graphic on/off";
            case 12:
                if (All<CanvasGroup>() is { Count: > 0 } groups)
                {
                    var g = Pick(groups);
                    g.Alpha = Range(0, 1);
                    if (Random.Next(3) == 0) g.Interactable = !g.Interactable;
                    if (Random.Next(3) == 0) g.BlocksRaycasts = !g.BlocksRaycasts;
                }
                return "group";
            case 13: return Reparent(rect);
            case 14: Point(); return "pointer";
            // Once the nested canvas is destroyed the guard fails, and 15 falls through to the
            // default, which adds an image.
            case 15 when !_nested.IsDestroyed: _nested.Enabled = !_nested.Enabled; return "nested canvas on/off";
            case 16: Pick(_roots).SortingOrder = Random.Next(-3, 8); return "sorting order";
            case 17: if (All<Text>() is { Count: > 0 } ts) Pick(ts).Content = $"${Random.Next(1000)}"; return "retext";
            case 18: return AddOrRemove(rect);
            case 19:
                if (All<Button>() is { Count: > 0 } bs)
                {
                    var b = Pick(bs);
                    if (Random.Next(2) == 0) b.Interactable = !b.Interactable;
                    else b.HoverTint = AnyColour();
                }
                return "button";
            case 20: if (All<Graphic>() is { Count: > 0 } gr) { var g = Pick(gr); g.RaycastTarget = !g.RaycastTarget; } return "raycast target";
            case 21: return ChangeRoot();
            default:
                // The counter keeps rising even when elements are destroyed, so names of made
                // images do not repeat.
                var made = UiFactory.Image(rect.Transform, $"Made{_made++}", AnyColour(), size: new Vector2(Range(10, 80), Range(10, 80)));
                _rects.Add(made.Rect);
                return $"new image under {rect.Name}";
        }
    }

    // A root canvas is fitted to the window on each pass: whatever moves it or changes its scale is put back or kept.
    private string ChangeRoot()
    {
        // Picks main or top; the world canvas, third in the array, is moved through its anchor
        // instead.
        var root = _roots[Random.Next(2)];
        switch (Random.Next(4))
        {
            case 0: root.Rect.AnchoredPosition += new Vector2(Range(-50, 50), Range(-50, 50)); return $"root {root.Name} moved";
            case 1: root.Transform.LocalScale = new Vector3(Range(0.5f, 2f), Range(0.5f, 2f), 1); return $"root {root.Name} scaled";
            case 2: root.ScaleMultiplier = Range(0.5f, 1.5f); return $"root {root.Name} scale multiplier";
            default: root.MatchWidthOrHeight = Range(0, 1); return $"root {root.Name} match";
        }
    }

    private string Reparent(RectTransform rect)
    {
        var target = Random.Next(4) == 0 ? Pick(_roots).Transform : AnyRect().Transform;
        // Climbs from the target to its root. Meeting the element means that the target is the
        // element itself or lies beneath it, and the move would close a loop: Holder cannot go
        // under NestedButton, for example.
        for (var t = target; t is not null; t = t.Parent)
            if (t == rect.Transform) return "reparent skipped";
        // Half the moves keep the pose in the world, which alters the local values; the others
        // keep the local values, so the element can jump on screen.
        rect.Transform.SetParent(target, keepWorldPose: Random.Next(2) == 0);
        return $"reparent {rect.Name} under {target.GameObject.Name}";
    }

    // Over a drawn button half the time, so hover and press tints come and go.
    private void Point()
    {
        var commands = Ui.DrawCommands;
        // This point stands when nothing is drawn or the command picked below belongs to no
        // button.
        var at = new Vector2(Range(0, Host.Screen.Width), Range(0, Host.Screen.Height));
        if (Random.Next(2) == 0 && commands.Length > 0)
        {
            var c = commands[Random.Next(commands.Length)];
            if (c.Button is not null) at = c.Center;
        }
        Host.Input.SetPointer(at, Random.Next(2) == 0);
    }

    private string AddOrRemove(RectTransform rect)
    {
        var go = rect.GameObject;
        switch (Random.Next(5))
        {
            case 0:
                // Removes a graphic of whichever kind but puts in an Image, so an element that
                // showed text can come back as an image after two such changes.
                if (go.GetComponent<Graphic>() is { } g) Host.DestroyComponent(g);
                else go.AddComponent<Image>(i => i.Color = AnyColour());
                return $"graphic in or out on {rect.Name}";
            case 1:
                if (go.GetComponent<CanvasGroup>() is { } cg) Host.DestroyComponent(cg);
                else go.AddComponent<CanvasGroup>(c => c.Alpha = Range(0, 1));
                return $"group in or out on {rect.Name}";
            case 2:
                if (go.GetComponent<Button>() is { } b) Host.DestroyComponent(b);
                else go.AddComponent<Button>();
                return $"button in or out on {rect.Name}";
            case 3:
                // Canvases are added here but not taken away again, so nesting can deepen as a run
                // goes on.
                if (go.GetComponent<Canvas>() is null) go.AddComponent<Canvas>(c => c.SortingOrder = Random.Next(-3, 8));
                return $"canvas on {rect.Name}";
            default:
                // The nested canvas's object is spared here, though it can still go with a
                // destroyed ancestor. For the others one try in three goes through, which slows
                // the thinning of the tree.
                if (go == _nested.GameObject || Random.Next(3) > 0) return "destroy skipped";
                go.Destroy();
                return $"destroy {rect.Name}";
        }
    }

    /// <summary>The same change each time, of the kind named.</summary>
    public void Apply(DrawListCacheTests.Change change)
    {
        // Panel0 as long as the list is as the constructor left it. Call Apply on a fresh
        // instance, since random changes may have removed or reordered what the positions refer
        // to.
        var panel = _rects[0];
        switch (change)
        {
            case DrawListCacheTests.Change.Recolour: All<Image>()[0].Color = new Color(0.2f, 0.3f, 0.4f); break;
            case DrawListCacheTests.Change.Moved: panel.AnchoredPosition += new Vector2(15, -10); break;
            case DrawListCacheTests.Change.Resized: All<Image>()[0].Rect.SizeDelta = new Vector2(120, 90); break;
            case DrawListCacheTests.Change.ScreenResized: Host.Screen.SetSize(1280, 720); break;
            case DrawListCacheTests.Change.CameraMoved: _camera.Transform.LocalPosition += new Vector3(0.5f, 0, 0); break;
            case DrawListCacheTests.Change.Hidden: panel.GameObject.SetActive(false); break;
            case DrawListCacheTests.Change.GroupFaded: panel.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0.3f; break;
            // The constructor lists 30 elements, so the fourth from the end is index 26,
            // NestedButton, and the image moves under the nested canvas.
            case DrawListCacheTests.Change.Reparented: All<Image>()[0].Transform.SetParent(_rects[^4].Transform); break;
            case DrawListCacheTests.Change.Hovered:
                // Takes the first drawn button that can be used and hovers without pressing. It
                // depends on commands already drawn; if none fits, the pointer stays where it was.
                foreach (var c in Ui.DrawCommands)
                    if (c.Button is not null && c.Interactable) { Host.Input.SetPointer(c.Center, false); break; }
                break;
            case DrawListCacheTests.Change.NestedCanvasOff: _nested.Enabled = false; break;
            case DrawListCacheTests.Change.Retext: All<Text>()[0].Content = "Sold"; break;
        }
    }

    /// <summary>
    /// Releases the host, and the tree built on it is not to be used afterwards.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
