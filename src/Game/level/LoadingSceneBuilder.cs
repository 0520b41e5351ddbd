/*
 * Builds the start-up scene in code: the managers, a loading screen with a progress track, and a
 * curtain on a canvas above it. Build applies any requested reset or save replacement before it
 * creates objects, then calls LoaderTrack and Curtain for the two animated pieces. The level's
 * LoadingSeconds drives both the LoadingScene component and the marker's flight, which keeps the
 * picture in step with the load. The marker, the points and the finish are linked through
 * BeeLoader's tags and their colliders, and the curtain through a shared AnimationEventScript.
 */
using System.Numerics;
using Ads;
using Engine;
using Engine.UI;
using Game.Level.Content;
using Pexaro;
using Pexaro.Ads;
using Pexaro.Managers;
using Pexaro.UI;
using Pexaro.UI.UIs;

namespace Game.Level;

/// <summary>
/// The first scene: the level keeper, the advert manager and the analytics reporter (all three survive the
/// loads), the loader that brings in the level scene, a marker flying over the loader points to the finish
/// flag, and the curtain that lifts off the screen when its animation reaches its event.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string NAME = "Loading";
    /// <summary>
    /// Also sets the spacing in LoaderTrack, so changing it moves the points as well as adding or
    /// removing some.
    /// </summary>
    public const int LOADER_POINTS = 7;
    /// <summary>The curtain's clip; it lifts the curtain at its end.</summary>
    public const float CURTAIN_SECONDS = 0.35f;

    private static readonly Color Backdrop = new(0.13f, 0.16f, 0.27f);
    private static readonly Color Track = new(0.22f, 0.26f, 0.4f);
    private static readonly Color PointColor = new(1f, 0.8f, 0.2f);

    public static void Build(LevelContent content)
    {
        var host = GameHost.Current;
        // Both calls come before any manager is created, so the managers start from whatever data
        // these leave behind.
        ProgressReset.ApplyIfRequested(host);
        Game.App.Saves.SaveReplacement.ApplyIfRequested(host);

        var camera = new GameObject(host, "Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>(c => c.Background = Backdrop);

        new GameObject(host, "Level Manager").AddComponent<LevelManager>(m => m.playableLevel = [GameScenes.LEVEL_SCENE - 1]);
        new GameObject(host, "Analytics").AddComponent<CustomAnalytics>();
        new GameObject(host, "AdsManager").AddComponent<AdsManager>();
        new GameObject(host, "Sound Manager").AddComponent<SoundManager>();
        new GameObject(host, "Title Music").AddComponent<Game.App.Music.TitleMusic>();
        new GameObject(host, "Loading Scene").AddComponent<LoadingScene>(l => l.secondsToLoad = content.Level.LoadingSeconds);

        var canvas = UiFactory.Canvas(host, "Loading Screen");
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = HudBuilder.ReferenceResolution;
        // The size fits the centred content: the texts are 900 wide, and the tray reaches down to
        // -190 - 35 = -225, half of 450. Keep it in step when moving those items.
        InterfaceScale.AddTo(canvas, new Vector2(900, 450));
        var root = canvas.Transform;
        UiFactory.Text(root, "Title", PlayerWords.GAME_TITLE, 96, UiPalette.Gold, new Vector2(900, 120), new Vector2(0, 120));
        UiFactory.Text(root, "Subtitle", PlayerWords.LOADING, 30, UiPalette.Soft, new Vector2(900, 50), new Vector2(0, 40));
        var tray = UiFactory.Image(root, "Tray", UiPalette.Soft, ImageShape.Ring, new Vector2(70, 70), new Vector2(0, -190));
        tray.RaycastTarget = false;
        tray.GameObject.AddComponent<UIRotator>(r => r.rotationSpeed = 180f);
        // A dot on the ring, so the turn shows.
        UiFactory.Image(tray.Transform, "Dot", UiPalette.Gold, ImageShape.Circle, new Vector2(18, 18), new Vector2(0, 30)).RaycastTarget = false;
        LoaderTrack(host, root, content.Level.LoadingSeconds);
        Curtain(host);
    }

    /// <summary>
    /// Lays out the track in units from the screen's centre, with the finish at the right end and
    /// the marker starting at the left. The seconds are the full loading time, from which the
    /// flight time is derived.
    /// </summary>
    private static void LoaderTrack(GameHost host, Transform root, float seconds)
    {
        const float width = 700f, y = -70f;
        var bar = UiFactory.Image(root, "Loader Track", Track, size: new Vector2(width + 60, 22), position: new Vector2(0, y));
        bar.CornerRadius = 11;
        bar.RaycastTarget = false;
        for (int i = 0; i < LOADER_POINTS; i++)
        {
            // Dividing by one more than the count leaves room before the finish. With 7 points on
            // a width of 700 they stand 87.5 apart, from -306.25 to 218.75, and the finish is at
            // 350.
            float x = -width / 2 + width * (i + 0.5f) / (LOADER_POINTS + 1);
            var point = UiFactory.Image(root, "Loader Point", PointColor, ImageShape.Coin, new Vector2(34, 34), new Vector2(x, y));
            point.DetailColor = UiPalette.CoinRim;
            point.RaycastTarget = false;
            // The tag comes from BeeLoader's own constant, so the builder and the marker's script
            // cannot drift apart.
            point.GameObject.Tag = BeeLoader.LOADER_POINT_TAG;
            point.GameObject.AddComponent<RectCollider2D>(c => c.Size = new Vector2(30, 30));
            point.GameObject.AddComponent<LoaderPoint>();
        }
        var finish = UiFactory.Image(root, "Finish", new Color(0.35f, 0.85f, 0.45f), ImageShape.Star, new Vector2(48, 48), new Vector2(width / 2, y));
        finish.RaycastTarget = false;
        finish.GameObject.Tag = BeeLoader.FINISH_LOADER_TAG;
        finish.GameObject.AddComponent<RectCollider2D>(c => c.Size = new Vector2(30, 30));
        var ready = UiFactory.Text(root, "Ready", PlayerWords.READY, 30, new Color(0.35f, 0.85f, 0.45f), new Vector2(300, 44), new Vector2(width / 2, y - 50));
        // Starts hidden; LoaderFinish receives this object below as its ready text.
        ready.GameObject.SetActive(false);

        var bee = UiFactory.Image(root, "Loader Marker", Color.White, ImageShape.Circle, new Vector2(44, 44), new Vector2(-width / 2, y + 36));
        bee.RaycastTarget = false;
        UiFactory.Image(bee.Transform, "Plate", new Color(0.85f, 0.87f, 0.92f), ImageShape.Circle, new Vector2(32, 32)).RaycastTarget = false;
        UiFactory.Image(bee.Transform, "Dish", new Color(0.9f, 0.35f, 0.25f), ImageShape.Circle, new Vector2(16, 16)).RaycastTarget = false;
        // The box is tall because the marker flies 36 above the points. Centred at y -34 it spans
        // -74 to 6 and so overlaps a point's box, which spans -85 to -55. The 44-high picture
        // alone ends at -56 and would barely touch it. The narrow width makes contact begin 25
        // units before a point's centre, well under the spacing, so points are met one at a time.
        bee.GameObject.AddComponent<RectCollider2D>(c => c.Size = new Vector2(20, 80));
        var marker = bee.GameObject.AddComponent<BeeLoader>();
        // Flies from x -370 to 350 in nine tenths of the loading time, so 3 seconds give 2.7. The
        // floor of 0.2 keeps the flight time above zero when the loading time is zero or very
        // short.
        bee.GameObject.AddComponent<LoaderMarker>(m =>
        {
            m.marker = bee.Rect;
            m.from = new Vector2(-width / 2 - 20, y + 36);
            m.to = new Vector2(width / 2, y + 36);
            // The marker lands a moment before the level takes over.
            m.seconds = Math.Max(0.2f, seconds * 0.9f);
        });
        bee.GameObject.AddComponent<LoaderFinish>(f => { f.loader = marker; f.readyText = ready.GameObject; });
    }

    /// <summary>A cover over everything that lifts when its short animation reaches the event key.</summary>
    private static void Curtain(GameHost host)
    {
        // The high sorting order puts this canvas over the loading screen, which is created
        // without one.
        var canvas = UiFactory.Canvas(host, "Curtain", sortingOrder: 100);
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = HudBuilder.ReferenceResolution;
        InterfaceScale.AddTo(canvas, new Vector2(900, 140));
        var cover = UiFactory.Image(canvas.Transform, "Cover", new Color(0.98f, 0.76f, 0.2f), ImageShape.Rectangle);
        cover.Rect.Stretch();
        // The group sits on the cover, and the logo is the cover's child, so both belong to the
        // one group that Loader is given.
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        UiFactory.Text(cover.Transform, "Logo", PlayerWords.GAME_TITLE, 110, new Color(0.13f, 0.16f, 0.27f), new Vector2(900, 140));

        var script = cover.GameObject.AddComponent<AnimationEventScript>();
        // Loader and the relay below hold the same script instance; that shared reference is what
        // ties the end of the clip to the curtain.
        cover.GameObject.AddComponent<Loader>(l => { l.canvasGroup = group; l.animationEventScript = script; });
        var animatorObject = new GameObject(host, "Curtain Animator", cover.Transform);
        // The event sits at the clip's end, 0.35 seconds after it starts, and with looping off the
        // clip does not run round to raise it again.
        var clip = new AnimationClip("Curtain", CURTAIN_SECONDS, loop: false)
        {
            Events = [new AnimationEvent(1f, CurtainEventRelay.FIRE_EVENT)],
        };
        animatorObject.AddComponent<Animator>(a => a.Controller = new AnimatorController("Curtain").AddState(new AnimatorState("Lift", clip)));
        // The relay goes on the animator's own object, while the script it passes the event to is
        // on the parent cover.
        animatorObject.AddComponent<CurtainEventRelay>(r => r.animationEventScript = script);
    }
}
