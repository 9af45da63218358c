namespace Bastionfall.Engine.Tests;

/// <summary>The window's size and place against the monitor it opens on.</summary>
public sealed class WindowPlacementTests
{
    [Theory]
    // the default window on a full-HD monitor stays as it is
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    // on an 800x450 screen it shrinks to the working area, shape kept, title bar and Play on screen
    [InlineData(1280, 720, 800, 450, 629, 354)]
    // a size saved on a big monitor, opened on a laptop
    [InlineData(3840, 2160, 1366, 768, 1194, 672)]
    // too small a window is raised to the readable minimum
    [InlineData(400, 300, 1920, 1080, 1024, 576)]
    // a tall shape is kept while shrinking, then widened to the minimum
    [InlineData(1000, 2000, 1920, 1080, 1024, 984)]
    public void TheWindowFitsTheWorkAreaAndKeepsItsMinimum(int w, int h, int monitorW, int monitorH, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowPlacement.Fit((w, h), WindowPlacement.WorkArea((monitorW, monitorH))));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1900, 100, true)]      // it reaches over onto the second monitor
    [InlineData(2500, 300, true)]      // on the second monitor
    [InlineData(-1200, 100, false)]    // mostly off to the left: 80 px of its title bar is too little to grab
    [InlineData(400, 1070, false)]     // below the bottom edge
    [InlineData(5000, 100, false)]     // a monitor unplugged since
    public void ARememberedPlaceCountsOnlyWhileItsTitleBarIsOnAMonitor(int x, int y, bool on)
    {
        var monitors = new[] { (0, 0, 1920, 1080), (1920, 0, 2560, 1440) };
        Assert.Equal(on, WindowPlacement.IsOnAMonitor((x, y), (1280, 720), monitors));
    }
}
