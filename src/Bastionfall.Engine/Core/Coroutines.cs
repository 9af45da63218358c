/*
 * Runs routines cooperatively from one shared list. Start steps a routine at once; Step advances
 * it until it yields something to wait for, and SetWait records that wait. Tick then asks Ready
 * about each unfinished routine and steps those whose wait is over. Stopping only sets IsFinished;
 * the entry leaves the list at the end of a later Tick(false), so routines can be stopped while
 * the list is being walked.
 */
using System.Collections;

namespace Bastionfall.Engine;

/// <summary>A running routine. It ends when its enumerator ends, when stopped, or with its object.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Component owner;
    internal readonly IEnumerator root;
    /// <summary>
    /// Root at the bottom, innermost nested enumerator on top; only the top one advances, and its
    /// parent goes on once it is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    /// <summary>
    /// On the game clock for kind 1 and the real clock for kind 2; the other kinds don't read it.
    /// </summary>
    internal double waitUntil;
    internal int waitKind; // 0 next frame, 1 game clock, 2 real clock, 3 custom, 4 routine, 5 task, 6 async op, 7 fixed
    internal int lastStepFrame;
    internal int fixedCountAtYield;
    public bool IsFinished { get; internal set; }

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        root = routine;
        stack.Push(routine);
    }
}

/// <summary>The scheduler of timed routines. Routines step after the frame's Update calls.</summary>
internal static class Coroutines
{
    private static readonly List<Coroutine> running = new();
    internal static int fixedStepCount;

    internal static int Count => running.Count;

    internal static Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive.");
            // The handle comes back finished and never enters the list, so a routine waiting on it
            // is released at its next check.
            co.IsFinished = true;
            return co;
        }
        running.Add(co);
        co.lastStepFrame = Time.frameCount;
        Step(co);
        return co;
    }

    internal static void Stop(Coroutine co) => co.IsFinished = true;

    internal static void Stop(Component owner, IEnumerator routine)
    {
        foreach (var co in running)
            if (co.owner == owner && co.root == routine) co.IsFinished = true;
    }

    internal static void StopAll(Component owner)
    {
        foreach (var co in running)
            if (ReferenceEquals(co.owner, owner)) co.IsFinished = true;
    }

    internal static void StopAllOf(GameObject go)
    {
        foreach (var co in running)
            if (ReferenceEquals(co.owner.gameObject, go)) co.IsFinished = true;
    }

    /// <summary>Steps every routine whose wait is over. Routines started this frame wait for the next one.</summary>
    internal static void Tick(bool endOfFrame)
    {
        int frame = Time.frameCount;
        // Routines started during the loop are appended past this count; Start has already given
        // them their first step.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsFinished) continue;
            // An inactive object ends its routines for good: activating it again resumes nothing.
            // The component's own enabled flag is not looked at here.
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { co.IsFinished = true; continue; }
            bool isEndOfFrameWait = co.waitingOn is WaitForEndOfFrame;
            if (endOfFrame != isEndOfFrameWait) continue;
            // Lifted at the end of the frame, so a routine that yields WaitForEndOfFrame during
            // frame 10 can still resume in frame 10.
            if (co.lastStepFrame == frame && !endOfFrame) continue;
            if (!Ready(co)) continue;
            co.lastStepFrame = frame;
            Step(co);
        }
        if (!endOfFrame) running.RemoveAll(c => c.IsFinished);
    }

    private static bool Ready(Coroutine co)
    {
        switch (co.waitKind)
        {
            case 0: return true;
            // The small margin absorbs rounding in the clock: a wait until 10.5 is over at
            // 10.4999995 instead of costing another frame.
            case 1: return Time.timeAsDouble >= co.waitUntil - 1e-6;
            case 2: return Time.realtimeSinceStartupAsDouble >= co.waitUntil;
            case 3: return !((CustomYieldInstruction)co.waitingOn!).keepWaiting;
            case 4: return ((Coroutine)co.waitingOn!).IsFinished;
            // Also true for a failed or cancelled task; its exception is not rethrown here, so the
            // routine must inspect the task itself.
            case 5: return ((Task)co.waitingOn!).IsCompleted;
            case 6: return ((AsyncOperation)co.waitingOn!).isDone;
            case 7: return fixedStepCount > co.fixedCountAtYield;
            default: return true;
        }
    }

    private static void Step(Coroutine co)
    {
        // Entering or leaving a nested enumerator loops without waiting, so neither costs a frame.
        // An exception at any depth ends the whole routine, parents included.
        while (co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"routine on '{co.owner.name}'");
                co.IsFinished = true;
                return;
            }
            if (co.IsFinished) return; // stopped from inside its own step
            if (!moved) { co.stack.Pop(); continue; }
            object? y = top.Current;
            if (y is IEnumerator nested) { co.stack.Push(nested); continue; }
            SetWait(co, y);
            return;
        }
        co.IsFinished = true;
    }

    private static void SetWait(Coroutine co, object? y)
    {
        co.waitingOn = y;
        switch (y)
        {
            case null: co.waitKind = 0; break;
            case WaitForSeconds w: co.waitKind = 1; co.waitUntil = Time.timeAsDouble + w.seconds; break;
            case WaitForSecondsRealtime r: co.waitKind = 2; co.waitUntil = Time.realtimeSinceStartupAsDouble + r.seconds; break;
            case CustomYieldInstruction: co.waitKind = 3; break;
            case Coroutine: co.waitKind = 4; break;
            case Task: co.waitKind = 5; break;
            case AsyncOperation: co.waitKind = 6; break;
            case WaitForFixedUpdate: co.waitKind = 7; co.fixedCountAtYield = fixedStepCount; break;
            // Any other yielded object, such as a number, waits like null.
            default: co.waitKind = 0; break;
        }
    }

    internal static void Reset()
    {
        running.Clear();
        fixedStepCount = 0;
    }
}
