using System.Numerics;

namespace Engine;

/// <summary>
/// Splits the instances of one round shape by how large they look on screen. A shape a few pixels across is drawn
/// with a coarser mesh, chosen so that its outline strays from the finest mesh's circle by less than a set fraction
/// of a pixel: the picture stays the same while a far-off head costs a tenth of the triangles. Level 0 is the finest.
/// </summary>
public sealed class DetailLevels
{
    /// <summary>Segments around a round shape's circle at each level the backend builds its meshes at.</summary>
    public static ReadOnlySpan<int> RoundSegments => [24, 16, 12, 8, 6];

    private readonly float[] _strayPerRadius;
    private readonly InstanceBuffer[] _levels;
    private readonly float _radius;
    private readonly bool _straightAlongY;

    /// <param name="segments">Segments around the shape's circle at each level, finest first.</param>
    /// <param name="radius">The radius of the shape's round part in its unit form.</param>
    /// <param name="straightAlongY">True when the shape is straight along its height (a cylinder, a cone): only its width is round.</param>
    public DetailLevels(ReadOnlySpan<int> segments, float radius = 0.5f, bool straightAlongY = false)
    {
        _radius = radius;
        _straightAlongY = straightAlongY;
        if (segments.IsEmpty) throw new ArgumentException("At least one level is needed.", nameof(segments));
        _strayPerRadius = new float[segments.Length];
        _levels = new InstanceBuffer[segments.Length];
        for (int i = 0; i < segments.Length; i++)
        {
            if (i > 0 && segments[i] > segments[i - 1]) throw new ArgumentException("Levels go from fine to coarse.", nameof(segments));
            // A chord of a circle of radius r cut into n segments lies up to r·(1 − cos(π/n)) inside it.
            _strayPerRadius[i] = 1f - MathF.Cos(MathF.PI / segments[i]);
            _levels[i] = new InstanceBuffer();
        }
    }

    /// <summary>
    /// Two levels: 0 the finest mesh, 1 the exact shape (a backend that traces it). The exact outline strays from the
    /// finest mesh's by no more than that mesh's own chords stray from the circle, so a shape takes it only while those
    /// stay within the limit: a large shape keeps the mesh its picture has always had.
    /// </summary>
    public static DetailLevels FinestOrExact(float radius = 0.5f, bool straightAlongY = false)
    {
        int finest = RoundSegments[0];
        return new DetailLevels([finest, finest], radius, straightAlongY);
    }

    public int Count => _levels.Length;

    public InstanceBuffer this[int level] => _levels[level];

    /// <summary>Sorts every instance into the coarsest level whose outline strays by at most the view's limit.</summary>
    public void Split(InstanceBuffer instances, in DetailView view)
    {
        foreach (var level in _levels) level.Clear();
        var items = instances.Span;
        for (int i = 0; i < items.Length; i++) _levels[LevelFor(items[i], view)].Add(items[i]);
    }

    /// <summary>The level for one instance (its world matrix of the unit shape, row-major).</summary>
    public int LevelFor(in Matrix4x4 instance, in DetailView view)
    {
        float radius = view.PixelRadius(instance, _radius, _straightAlongY);
        for (int level = _levels.Length - 1; level > 0; level--)
            if (radius * _strayPerRadius[level] <= view.MostStrayPixels) return level;
        return 0;
    }
}

/// <summary>What <see cref="DetailLevels"/> needs to know of the camera and the picture.</summary>
public readonly struct DetailView
{
    private readonly Vector3 _eye, _forward;
    private readonly float _pixelsPerUnitAtOne, _near;

    /// <param name="screenHeight">The picture's height in pixels.</param>
    /// <param name="mostStrayPixels">How far, in pixels, a coarser outline may stray from the finest one.</param>
    public DetailView(Camera camera, int screenHeight, float mostStrayPixels)
    {
        var t = camera.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        _near = Math.Max(camera.NearClip, 1e-3f);
        _pixelsPerUnitAtOne = 0.5f * Math.Max(1, screenHeight) / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        MostStrayPixels = mostStrayPixels;
    }

    public float MostStrayPixels { get; }

    /// <summary>
    /// The widest radius of the shape's round part, in pixels at the shape's nearest depth. Depth along the view, not
    /// distance: a shape at the side of the picture is as large as one in the middle at the same depth.
    /// </summary>
    /// <param name="radius">The round part's radius in the unit form.</param>
    /// <param name="straightAlongY">Leave the height out: the shape is straight that way.</param>
    public float PixelRadius(in Matrix4x4 instance, float radius = 0.5f, bool straightAlongY = false)
    {
        float x = instance.M11 * instance.M11 + instance.M12 * instance.M12 + instance.M13 * instance.M13;
        float y = instance.M21 * instance.M21 + instance.M22 * instance.M22 + instance.M23 * instance.M23;
        float z = instance.M31 * instance.M31 + instance.M32 * instance.M32 + instance.M33 * instance.M33;
        float round = radius * MathF.Sqrt(MathF.Max(x, MathF.Max(straightAlongY ? 0f : y, z)));
        // The mesh's origin may sit at its base (a cylinder's): all of the shape lies within its longest axis of it.
        // Measured at the nearest depth it could have, a shape reaching past the near plane fills the picture.
        float reach = MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
        var origin = new Vector3(instance.M41, instance.M42, instance.M43);
        float depth = MathF.Max(Vector3.Dot(origin - _eye, _forward) - reach, _near);
        return round * _pixelsPerUnitAtOne / depth;
    }
}
