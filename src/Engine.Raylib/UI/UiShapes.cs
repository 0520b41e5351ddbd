/*
 * Turns one image draw command into raylib triangles, rectangles, rings and lines, measured in
 * pixels about the current matrix's origin. UiRenderer.Draw first moves and rotates that matrix to
 * the element and skips near-zero sizes, so the shapes here neither place nor turn themselves on
 * screen. Draw picks the shape, and the helpers below it handle outlines, ellipses, stars and
 * triangle winding. Nothing is kept between calls, and a shape without a case draws nothing.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;

namespace Engine.RaylibBackend.UI;

/// <summary>Draws an image's shape centred on the origin of the current (rotated) frame, y down.</summary>
internal static class UiShapes
{
    public static void Draw(Image image, in UiDrawCommand cmd)
    {
        float w = cmd.Size.X, h = cmd.Size.Y;
        var c = UiRenderer.ToRay(cmd.Color);
        // The detail's own alpha is multiplied by the command's, so it fades together with the
        // image.
        var detail = UiRenderer.ToRay(image.DetailColor.WithAlpha(image.DetailColor.A * cmd.Color.A));
        // Half the shorter side: ring, star, cross and check keep their proportions in an oblong
        // box, while shapes built from w and h stretch with it.
        float r = MathF.Min(w, h) * 0.5f;
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(new Rectangle(-w * 0.5f, -h * 0.5f, w, h), c);
                break;
            case ImageShape.RoundedRectangle:
                float radius = Math.Max(0f, image.CornerRadius * cmd.PixelsPerUnit);
                // raylib takes roundness as a share of half the shorter side: a 200 by 80 box with
                // radius 16 gives 32 / 80 = 0.4. At 1 the short ends are half circles.
                float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(w, h)), 0f, 1f);
                Raylib.DrawRectangleRounded(new Rectangle(-w * 0.5f, -h * 0.5f, w, h), roundness, Segments(radius * 0.5f, 3, 10), c);
                break;
            case ImageShape.Circle:
                Ellipse(w, h, c);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(Vector2.Zero, r * 0.72f, r, 0, 360, Segments(r, 12, 40), c);
                break;
            case ImageShape.ArrowUp:
                Tri(new(0, -h * 0.5f), new(-w * 0.5f, -h * 0.05f), new(w * 0.5f, -h * 0.05f), c);
                // The shaft starts at -0.06h, just above the head's base at -0.05h, so no gap
                // shows between them.
                Raylib.DrawRectangleRec(new Rectangle(-w * 0.2f, -h * 0.06f, w * 0.4f, h * 0.56f), c);
                break;
            case ImageShape.Play:
                Tri(new(-w * 0.4f, -h * 0.5f), new(-w * 0.4f, h * 0.5f), new(w * 0.5f, 0), c);
                break;
            case ImageShape.Coin:
                Ellipse(w, h, c);
                Raylib.DrawRing(Vector2.Zero, r * 0.62f, r * 0.74f, 0, 360, Segments(r, 12, 40), detail);
                break;
            case ImageShape.Star:
                Star(r, c);
                break;
            case ImageShape.Cross:
                // The origin is the bar's own middle, so both bars turn about the centre and cross
                // there.
                Raylib.DrawRectanglePro(new Rectangle(0, 0, r * 2f, r * 0.4f), new Vector2(r, r * 0.2f), 45, c);
                Raylib.DrawRectanglePro(new Rectangle(0, 0, r * 2f, r * 0.4f), new Vector2(r, r * 0.2f), -45, c);
                break;
            case ImageShape.Check:
                float t = r * 0.32f;
                Raylib.DrawLineEx(new(-r * 0.8f, 0), new(-r * 0.2f, r * 0.6f), t, c);
                Raylib.DrawLineEx(new(-r * 0.3f, r * 0.6f), new(r * 0.85f, -r * 0.6f), t, c);
                break;
            case ImageShape.Outline:
                Outline(image, cmd, w, h, c);
                break;
            case ImageShape.Vibrate:
                Raylib.DrawRectangleRounded(new Rectangle(-w * 0.2f, -h * 0.45f, w * 0.4f, h * 0.9f), 0.35f, 6, c);
                float lw = MathF.Max(1.5f, w * 0.05f);
                for (int side = -1; side <= 1; side += 2)
                {
                    Raylib.DrawLineEx(new(side * w * 0.3f, -h * 0.25f), new(side * w * 0.3f, h * 0.25f), lw, c);
                    Raylib.DrawLineEx(new(side * w * 0.42f, -h * 0.15f), new(side * w * 0.42f, h * 0.15f), lw, c);
                }
                break;
        }
    }

    // raylib draws the line outside the rectangle it is given: hand it the box less the line, so the line lies inside.
    private static void Outline(Image image, in UiDrawCommand cmd, float w, float h, Raylib_cs.Color c)
    {
        float line = Math.Clamp(image.LineWidth * cmd.PixelsPerUnit, 1f, MathF.Min(w, h) * 0.5f);
        float iw = w - 2f * line, ih = h - 2f * line;
        if (iw <= 0f || ih <= 0f) return;
        float radius = Math.Max(0f, image.CornerRadius * cmd.PixelsPerUnit - line);
        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(iw, ih)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(-iw * 0.5f, -ih * 0.5f, iw, ih), roundness, Segments(radius, 4, 16), line, c);
    }

    // Round shapes get as many segments as their size needs: a small coin does not need forty.
    private static int Segments(float radiusPixels, int min, int max) => Math.Clamp((int)(radiusPixels * 0.6f), min, max);

    private static void Ellipse(float w, float h, Raylib_cs.Color color)
    {
        // Draws a circle on the longer half axis and squashes the other: 40 by 20 gives r = 20 and
        // scales 1 and 0.5. The scale is pushed inside the caller's frame, so the ellipse turns
        // with the element, and popped before anything else is drawn.
        float r = MathF.Max(w, h) * 0.5f;
        Rlgl.PushMatrix();
        Rlgl.Scalef(w * 0.5f / r, h * 0.5f / r, 1f);
        Raylib.DrawPoly(Vector2.Zero, Segments(r, 12, 48), r, 0f, color);
        Rlgl.PopMatrix();
    }

    // raylib fills triangles given counter-clockwise on screen; order the corners so every call draws.
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // With y down, a positive cross product means the corners run clockwise, so two are
        // swapped. The star's centre triangles arrive that way; its tip triangles do not.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    private static void Star(float r, Raylib_cs.Color color)
    {
        float inner = r * 0.45f;
        for (int i = 0; i < 5; i++)
        {
            // Starts at -90 degrees, which is straight up with y down, and steps by 72. The inner
            // corners lie 36 degrees to either side, so neighbouring points share one.
            float a = -MathF.PI / 2 + i * MathF.Tau / 5;
            var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            var left = new Vector2(MathF.Cos(a - MathF.PI / 5), MathF.Sin(a - MathF.PI / 5)) * inner;
            var right = new Vector2(MathF.Cos(a + MathF.PI / 5), MathF.Sin(a + MathF.PI / 5)) * inner;
            Tri(tip, left, right, color);
            // Fills from the centre to the base of the tip's triangle; the five pairs together
            // cover the star.
            Tri(Vector2.Zero, left, right, color);
        }
    }
}
