namespace Engine;

/// <summary>An axis-aligned rectangle in pixels or units; Y grows downwards on screen.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>The window's size and safe area; the backend updates it on every resize.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>The area clear of notches; the whole window on the desktop.</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, 1280, 720);
    public bool IsFullscreen { get; set; }

    public event Action<ScreenInfo>? Resized;

    public void SetSize(int width, int height) => SetSize(width, height, new Rect(0, 0, width, height));

    public void SetSize(int width, int height, Rect safeArea)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height && safeArea == SafeArea) return;
        Width = width;
        Height = height;
        SafeArea = safeArea;
        Resized?.Invoke(this);
    }
}
