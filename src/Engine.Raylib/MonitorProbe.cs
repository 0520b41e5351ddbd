using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The monitors of the desktop as Raylib sees them; valid once the window is open.</summary>
internal static class MonitorProbe
{
    public static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var corner = Raylib.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
