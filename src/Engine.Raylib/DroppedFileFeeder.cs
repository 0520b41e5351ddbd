/*
 * Copies the dropped paths out of raylib's native list, skipping empty ones, and passes them on in
 * order. The list is released even if a handler throws.
 */
using Engine.Services;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Hands the files dropped on the window since the last frame to the host.</summary>
internal static class DroppedFileFeeder
{
    public static unsafe void Feed(GameHost host)
    {
        if (!Raylib.IsFileDropped()) return;
        var files = Raylib.LoadDroppedFiles();
        try
        {
            // All paths become managed strings before the first Drop runs, so no handler works on
            // native memory.
            var paths = new List<string>((int)files.Count);
            for (int i = 0; i < files.Count; i++)
                if (Raylib_cs.Utf8StringUtils.GetUTF8String((sbyte*)files.Paths[i]) is { Length: > 0 } path) paths.Add(path);
            foreach (var path in paths) DroppedFiles.Of(host).Drop(path);
        }
        finally
        {
            Raylib.UnloadDroppedFiles(files);
        }
    }
}
