using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Writes the frame being drawn to a PNG at a chosen path. Call it after the frame is drawn and
/// before it is presented; Raylib's own screenshot call keeps only the file name.
/// </summary>
internal static class ScreenCapture
{
    public static void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
                throw new IOException($"Could not write the screenshot to '{full}'.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
