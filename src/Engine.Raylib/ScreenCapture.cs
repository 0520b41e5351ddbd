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
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScreenshotException(full, ex.Message, ex);
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
                throw new ScreenshotException(full, "the image could not be saved there");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
