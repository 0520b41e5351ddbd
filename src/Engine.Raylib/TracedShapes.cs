namespace Engine.RaylibBackend;

/// <summary>
/// The GLSL for each round shape that is drawn traced, in the space its instance matrix maps from (the mesh's own):
/// <c>hitShape</c> finds where a ray (origin, unit direction) first meets the shape, with the outward normal there;
/// <c>normalAt</c> gives the normal the mesh would interpolate at a point near the surface part that was hit. Its
/// corners' normals run with their positions (a ball's normal is the way out from its centre), so a mesh triangle's
/// normal at any point of its plane is this function of the point.
/// The ray's origin is first moved to where the ray passes the shape's centre, so a far eye loses no precision to
/// the difference of two large squares.
/// </summary>
internal static class TracedShapes
{
    // The finest mesh's 24 flat sides lie inside the round outline. The exact shape is drawn at their mean distance
    // from the middle, sin(π/24)/(π/24) of the radius, so its outline strays from theirs either way by half as much.
    public const string MeanRadius = """
        const float MEAN_RADIUS = 0.997147;

        """;

    // Half a unit across, centred on the origin.
    public const string Sphere = """
        vec3 normalAt(vec3 hit, vec3 x) { return x; }

        bool hitShape(vec3 o, vec3 d, out float t, out vec3 n)
        {
            float s = -dot(o, d);
            vec3 q = o + s * d;
            float h = MEAN_RADIUS * MEAN_RADIUS * 0.25 - dot(q, q);
            t = 0.0;
            n = vec3(0.0);
            if (h < 0.0) return false;
            t = s - sqrt(h);
            n = o + t * d;
            return true;
        }

        """;

    // Upright, half a unit wide, one unit tall: a tube from y = -0.25 to 0.25 with half balls on either end.
    public const string Capsule = """
        vec3 normalAt(vec3 hit, vec3 x)
        {
            if (abs(hit.y) <= 0.25 && abs(dot(hit.xz, hit.xz) - 0.0625) < 1e-3) return vec3(x.x, 0.0, x.z);
            return x - vec3(0.0, hit.y > 0.0 ? 0.25 : -0.25, 0.0);
        }

        bool hitShape(vec3 o, vec3 d, out float t, out vec3 n)
        {
            const float r = 0.25 * MEAN_RADIUS;
            const float halfTube = 0.25;
            float s = -dot(o, d);
            o += s * d;
            t = 0.0;
            n = vec3(0.0);
            // Straight along the axis, the ray meets the end it comes from.
            float y = -d.y;
            float a = dot(d.xz, d.xz);
            if (a > 1e-8)
            {
                float b = dot(o.xz, d.xz);
                float h = b * b - a * (dot(o.xz, o.xz) - r * r);
                if (h < 0.0) return false;
                float u = (-b - sqrt(h)) / a;
                y = o.y + u * d.y;
                if (abs(y) <= halfTube)
                {
                    t = s + u;
                    n = vec3(o.x + u * d.x, 0.0, o.z + u * d.z);
                    return true;
                }
            }
            // Entering the tube's line above or below the tube, the ray meets that end's ball first, or nothing.
            vec3 oc = o - vec3(0.0, y > 0.0 ? halfTube : -halfTube, 0.0);
            float sc = -dot(oc, d);
            vec3 q = oc + sc * d;
            float hc = r * r - dot(q, q);
            if (hc < 0.0) return false;
            float u = sc - sqrt(hc);
            t = s + u;
            n = oc + u * d;
            return true;
        }

        """;

    // As the cylinder mesh stands before it is centred: half a unit wide, from y = 0 to 1, closed at both ends.
    public const string Cylinder = """
        vec3 normalAt(vec3 hit, vec3 x)
        {
            if (hit.y > 0.999) return vec3(0.0, 1.0, 0.0);
            if (hit.y < 0.001) return vec3(0.0, -1.0, 0.0);
            return vec3(x.x, 0.0, x.z);
        }

        bool hitShape(vec3 o, vec3 d, out float t, out vec3 n)
        {
            const float r = 0.5 * MEAN_RADIUS;
            float s = -dot(o - vec3(0.0, 0.5, 0.0), d);
            o += s * d;
            t = 0.0;
            n = vec3(0.0);
            float y = d.y < 0.0 ? 2.0 : -1.0;
            float a = dot(d.xz, d.xz);
            if (a > 1e-8)
            {
                float b = dot(o.xz, d.xz);
                float h = b * b - a * (dot(o.xz, o.xz) - r * r);
                if (h < 0.0) return false;
                float u = (-b - sqrt(h)) / a;
                y = o.y + u * d.y;
                if (y >= 0.0 && y <= 1.0)
                {
                    t = s + u;
                    n = vec3(o.x + u * d.x, 0.0, o.z + u * d.z);
                    return true;
                }
            }
            // Entering the side's line above or below the side, the ray meets that end's disc, or nothing.
            if (abs(d.y) < 1e-8) return false;
            float end = y > 1.0 ? 1.0 : 0.0;
            float u = (end - o.y) / d.y;
            vec2 p = o.xz + u * d.xz;
            if (dot(p, p) > r * r) return false;
            t = s + u;
            n = vec3(0.0, end > 0.5 ? 1.0 : -1.0, 0.0);
            return true;
        }

        """;
}
