namespace Engine.RaylibBackend;

/// <summary>What the window is doing this pass of the loop.</summary>
internal enum WindowActivity
{
    Playing,
    /// <summary>Not the window in use, with the pause switch on: a still, dimmed picture.</summary>
    Paused,
    /// <summary>Not shown at all: nothing is drawn.</summary>
    Minimised,
}
