/*
 * Ties a behaviour to the object it sits on and gives subclasses empty callbacks to override.
 * Lookups such as transform, tag and GetComponent go through that object, so they throw until it
 * is set. A change of the enabled flag is passed to World, and routines are handed to Coroutines
 * with this component as owner, so they end with its object.
 */
using System.Collections;

namespace Bastionfall.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake at creation, OnEnable when
/// enabled, Start once before the first Update, Update each frame, FixedUpdate each 0.02 s of game
/// clock, LateUpdate after the routines, OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    private bool enabledField = true;
    internal bool awoken, started, enableCalled, queuedForStart;
    internal ComponentHooks hooks;

    public GameObject gameObject
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
        internal set => owner = value;
    }

    public Transform transform => gameObject.transform;
    public RectTransform rectTransform => gameObject.rectTransform;
    public string tag => gameObject.tag;
    public bool CompareTag(string t) => gameObject.tag == t;

    public bool enabled
    {
        get => enabledField;
        set
        {
            // Setting the same value again stops here, so World hears only of real changes, after
            // the field already holds the new value.
            if (enabledField == value) return;
            enabledField = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>
    /// Tests owner directly, so an unattached component gives false instead of an exception.
    /// </summary>
    public bool isActiveAndEnabled => enabledField && !destroyed && owner is not null && owner.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine; its first step runs now, up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) { if (routine is not null) Coroutines.Stop(routine); }

    /// <summary>
    /// Matches by reference: pass the very enumerator given to StartCoroutine, since calling the
    /// iterator method again makes a new one that matches nothing.
    /// </summary>
    public void StopCoroutine(IEnumerator routine) => Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game clock.</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeLater(action, seconds));

    /// <summary>
    /// Runs as a routine, so the action is dropped if the object is inactive when its turn comes,
    /// and even 0 seconds means a later frame.
    /// </summary>
    private static IEnumerator InvokeLater(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}

/// <summary>
/// Each value is its own bit, so sets combine: Update with LateUpdate is 1 + 4 = 5.
/// </summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    TriggerExit = 16,
    CollisionEnter = 32,
    CollisionExit = 64,
}
