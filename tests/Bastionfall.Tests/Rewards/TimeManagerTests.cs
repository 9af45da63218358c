/*
 * Tests the holder of the server's time: RequestTime starts a request, frames run until it is
 * done, and only a good answer replaces the stored date and time. It also covers a missing
 * services address and a second TimeManager in the scene.
 */
using Bastionfall.Rewards;

namespace Bastionfall.Tests.Rewards;

public sealed class TimeManagerTests : GameTestBase
{
    private void Wait(TimeRequest r) => FramesUntilAnswered(() => r.isDone, "the time request did not finish");

    [Fact]
    public void A_good_answer_is_kept_and_a_failed_or_garbled_one_reports_failure_and_keeps_the_last_good_values()
    {
        using var endpoint = new TimeEndpoint { answer = "2021-01-31/23:59:58" };
        var tm = endpoint.Attach();
        var first = tm.RequestTime();
        Wait(first);
        Assert.True(first.succeeded);
        Assert.Equal((20210131, "23:59:58"), (tm.getCurrentDateNow(), tm.getCurrentTimeNow()));

        // Three ways to fail: a failing status, a body that is no time, and an hour out of range.
        // The 500 comes with a well-formed body, so taking it by its text alone would overwrite
        // the stored values.
        foreach (var (status, body) in new[] { (500, "2021-02-01/00:00:01"), (200, "not a time"), (200, "2021-02-01/25:00:00") })
        {
            endpoint.status = status;
            endpoint.answer = body;
            var r = tm.RequestTime();
            Wait(r);
            Assert.False(r.succeeded, $"{status} {body}");
            Assert.Equal((20210131, "23:59:58"), (tm.getCurrentDateNow(), tm.getCurrentTimeNow()));
        }
        Assert.Contains(Debug.Captured, e => e.message.Contains("500"));
    }

    [Fact]
    public void Without_a_services_address_a_request_fails_instead_of_waiting_for_ever()
    {
        // With no address there is nothing to call, yet the request still has to reach isDone, or
        // a routine waiting on it would hang.
        Bastionfall.Platform.ServicesAddress.Set(null);
        var r = TimeManager.Instance.RequestTime();
        Wait(r);
        Assert.False(r.succeeded);
        // No good answer has been stored in this test, so the date is null and not 0.
        Assert.Null(TimeManager.Instance.getCurrentDateNow());
    }

    [Fact]
    public void A_second_holder_in_a_later_scene_removes_itself()
    {
        var first = new GameObject("TimeManager").AddComponent<TimeManager>();
        var second = new GameObject("TimeManager").AddComponent<TimeManager>();
        // Gives both components time to start and the second object's removal time to take effect
        // before the checks.
        Frames(2);
        Assert.Same(first, TimeManager.sharedInstance);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.False(first.gameObject.IsDestroyed);
    }
}
