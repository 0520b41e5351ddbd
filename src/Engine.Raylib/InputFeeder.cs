using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Copies the window's mouse (as a single touch) and keys into the host's input before a frame.</summary>
internal static class InputFeeder
{
    public static void Feed(InputState input)
    {
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = Raylib.GetMousePosition();
        if (!held && Raylib.IsMouseButtonPressed(MouseButton.Left))
            input.Tap(position); // pressed and released between two frames
        else
            input.SetPointer(position, held);

        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            bool down = Raylib.IsKeyDown(raylibKey);
            if (!down && Raylib.IsKeyPressed(raylibKey)) input.TapKey(key);
            else input.SetKey(key, down);
        }
    }
}
