namespace Engine;

/// <summary>Where a window is on the desktop: the top-left corner of its drawing area and its size, in pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height, bool Fullscreen);

/// <summary>One monitor's area on the desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>What a window opens with: a size, a position when the saved one can be used, and full screen or not.</summary>
public readonly record struct WindowStart(int Width, int Height, int? X, int? Y, bool Fullscreen);
