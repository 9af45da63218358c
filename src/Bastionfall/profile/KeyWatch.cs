namespace Bastionfall.Profile;

/// <summary>
/// Follows some profile keys for a view: <see cref="Start"/> shows their values and subscribes to their
/// changes, <see cref="Stop"/> lets go (a view starts in OnEnable and stops in OnDisable, so a hidden
/// or destroyed view is never called).
/// </summary>
public sealed class KeyWatch(Action show, params ProfileKey[] keys)
{
    private bool watching;

    public void Start()
    {
        if (!watching)
        {
            foreach (var k in keys) k.Changed += show;
            watching = true;
        }
        show();
    }

    public void Stop()
    {
        if (!watching) return;
        foreach (var k in keys) k.Changed -= show;
        watching = false;
    }
}
