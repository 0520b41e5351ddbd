namespace Engine.UI;

/// <summary>Screen canvases cover the window; world canvases stand in the scene (floating texts).</summary>
public enum CanvasRenderMode { ScreenSpace, WorldSpace }

/// <summary>How a screen canvas maps its units to pixels.</summary>
public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
