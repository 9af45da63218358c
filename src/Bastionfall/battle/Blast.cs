namespace Bastionfall.Battle;

/// <summary>The look of a blast: its effect at the spot, gone after 3 seconds, and a light shake of the view.</summary>
public static class Blast
{
    public const float EffectSeconds = 3f;

    public static void Effect(Prefab? template, Vector2 at, float shake = 0f)
    {
        if (template is not null) EngineObject.Destroy(EngineObject.Instantiate(template, at, 0f), EffectSeconds);
        if (shake > 0f) (Camera.main?.GetComponent<CameraShake>())?.Shake(0.25f, shake);
    }
}
