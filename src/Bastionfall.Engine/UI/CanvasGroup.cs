namespace Bastionfall.Engine;

/// <summary>
/// Fades and locks a whole branch of the UI: <see cref="alpha"/> multiplies into every graphic
/// below, <see cref="interactable"/> off makes every widget below ignore the pointer, and
/// <see cref="blocksRaycasts"/> off lets the pointer pass through to what lies underneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaField = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups;

    public float alpha
    {
        get => alphaField;
        set => alphaField = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override void Awake()
    {
        if (transform is RectTransform rt) rt.group = this;
        else Debug.LogError($"CanvasGroup on '{name}' needs a UI object.");
    }

    public override void OnDestroy()
    {
        if (transform is RectTransform rt && ReferenceEquals(rt.group, this)) rt.group = null;
    }

    /// <summary>False when this element or a parent sits in a group that is not interactable.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            if (t is RectTransform rt && rt.group is { } g && g.enabled && !g.IsDestroyed)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}

/// <summary>Clips the element's children to its rectangle (scroll views, lists).</summary>
public sealed class RectMask2D : Component
{
    public override void Awake()
    {
        if (transform is RectTransform rt) rt.mask = this;
        else Debug.LogError($"RectMask2D on '{name}' needs a UI object.");
    }

    public override void OnDestroy()
    {
        if (transform is RectTransform rt && ReferenceEquals(rt.mask, this)) rt.mask = null;
    }
}
