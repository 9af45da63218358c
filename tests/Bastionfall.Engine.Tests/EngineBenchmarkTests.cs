/*
 * Runs the engine benchmark on a small load and checks what it reports, then that it leaves the
 * profiler off and no main camera in the scene.
 */
using Bastionfall.Engine.Diagnostics;

namespace Bastionfall.Engine.Tests;

[Collection("engine")]
public sealed class EngineBenchmarkTests
{
    [Fact]
    public void TheStressSceneHoldsWhatItClaims()
    {
        var r = EngineBenchmark.Run(new EngineBenchmark.Options { warmupFrames = 60, frames = 20, uiElements = 100 });
        Assert.Equal(20, r.frames);
        Assert.Equal(300, r.bodies);
        Assert.True(r.contacts > 300, $"the heap should be touching: {r.contacts} contacts");
        Assert.Equal(1000, r.routines);
        Assert.Equal(100, r.uiElements);
        // The 99th percentile of a set of frame times cannot lie below its median.
        Assert.True(r.medianMs > 0 && r.p99Ms >= r.medianMs);
        Assert.Contains(FramePhase.Physics, r.phaseMeanMs.Keys);
        Assert.False(FrameProfiler.enabled);
        Assert.Null(Camera.main); // the scene is cleared afterwards
    }
}
