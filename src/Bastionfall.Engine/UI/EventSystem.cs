namespace Bastionfall.Engine;

/// <summary>Pointer events for the UI canvases.</summary>
public static class EventSystem
{
    internal static void ProcessFrame() { }
    internal static void Reset() { }
}
