namespace Bastionfall.Engine;

/// <summary>What the host needs of a platform: a frame clock, input, drawing, sound, screenshots.</summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>True once the player has closed the window.</summary>
    bool ShouldClose { get; }
    IRenderer Renderer { get; }
    IAudioBackend Audio { get; }
    /// <summary>Seconds since the backend opened, by the real clock (the fixed clock when headless).</summary>
    double RealTime { get; }

    /// <summary>Polls the devices into <paramref name="input"/>, updates <see cref="Screen"/>, returns the frame's seconds.</summary>
    float BeginFrame(InputFrame input);

    /// <summary>Presents the frame.</summary>
    void EndFrame();

    /// <summary>Milliseconds the last <see cref="EndFrame"/> waited to keep the frame rate (none when headless).</summary>
    double LastPaceWaitMs => 0;

    /// <summary>Writes the last presented frame as a PNG; false when this backend cannot.</summary>
    bool TakeScreenshot(string path);

    /// <summary>The input that tests and bots drive instead of the devices, when this backend has one.</summary>
    InputSimulator? Simulator => null;

    /// <summary>True when this backend reaches the desktop's clipboard.</summary>
    bool HasClipboard => false;

    /// <summary>The desktop's clipboard text; null when this backend has no clipboard.</summary>
    string? GetClipboard() => null;

    /// <summary>Puts <paramref name="text"/> on the desktop's clipboard; false when this backend has none.</summary>
    bool SetClipboard(string text) => false;
}
