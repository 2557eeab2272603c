using PortCalder.Engine;

namespace PortCalder.Game.Platform.Services;

/// <summary>The analytics service: events are reported by name alone, into the game's own log.</summary>
public static class Analytics
{
    public const string Channel = "analytics";

    public static void LogEvent(Log log, string name) => log.For(Channel).Debug(name);
}
