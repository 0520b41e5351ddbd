using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Says, over the still picture, that the game waits for its window to be used again.</summary>
internal static class PausedBanner
{
    private const int FONT_SIZE = 28;

    public static void Draw(string text)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(0, 0, 0, 110));
        int textWidth = Raylib.MeasureText(text, FONT_SIZE);
        int x = (width - textWidth) / 2, y = height / 2 - FONT_SIZE / 2;
        Raylib.DrawRectangleRounded(new Rectangle(x - 24, y - 16, textWidth + 48, FONT_SIZE + 32), 0.5f, 8, new Raylib_cs.Color(25, 30, 50, 230));
        Raylib.DrawText(text, x, y, FONT_SIZE, Raylib_cs.Color.RayWhite);
    }
}
