namespace Bastionfall.Engine;

/// <summary>Something the engine advances once a frame after the routines and before LateUpdate.</summary>
internal interface IAnimated
{
    void Animate();
}

/// <summary>
/// Advances animators first (so effects can follow a pose), then particles, trails and shakes.
/// Entries removed during the tick are nulled and compacted afterwards, so removal never skips one.
/// </summary>
internal static class AnimationSystem
{
    private static readonly List<IAnimated?>[] phases = { new(), new() };
    private static bool dirty;

    /// <summary>Phase 0: animators. Phase 1: particles, trails, shakes.</summary>
    internal static void Add(IAnimated a, int phase) => phases[phase].Add(a);

    internal static void Remove(IAnimated a, int phase)
    {
        var list = phases[phase];
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], a)) { list[i] = null; dirty = true; return; }
    }

    internal static int Count => phases[0].Count + phases[1].Count;

    internal static void Tick()
    {
        for (int p = 0; p < phases.Length; p++)
        {
            var list = phases[p];
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var a = list[i];
                if (a is null) continue;
                try { a.Animate(); }
                catch (Exception e) { Debug.LogException(e, $"{a.GetType().Name} on '{(a as Component)?.name}'"); }
            }
        }
        if (dirty)
        {
            dirty = false;
            phases[0].RemoveAll(static a => a is null);
            phases[1].RemoveAll(static a => a is null);
        }
    }

    internal static void Reset()
    {
        phases[0].Clear();
        phases[1].Clear();
        dirty = false;
    }
}
