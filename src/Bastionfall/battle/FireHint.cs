using Bastionfall.Frontend;
using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>
/// A one-line hint along the bottom of the field in a new player's first battles: a click shoots, and
/// only automatic weapons keep firing while the button is held (the starting pistol does not). It goes
/// a moment after the first shots, or after a while anyway; the battle tutorial, when it runs, teaches
/// this itself and the hint stays away.
/// </summary>
public sealed class FireHint : Component
{
    /// <summary>The hint shows in waves up to this one.</summary>
    public const int LastWave = 3;
    public const float MaxSeconds = 14f, SecondsAfterShooting = 2.5f;
    public const string TextId = "hud.fireHint";

    public GameObject? hint;
    public CanvasGroup? fade;
    public Firearm? firearm;

    private float shownFor, sinceShot = -1f;
    private bool done;

    public static bool ShowsFor(int waveIndex) => waveIndex <= LastWave && !TutorialManager.inTutorial;

    public override void Start()
    {
        firearm ??= FindObjectOfType<Firearm>();
        done = !ShowsFor(ProfileKeys.WaveIndex.Value);
        hint?.SetActive(!done);
    }

    public override void Update()
    {
        if (done || hint is null) return;
        shownFor += Time.deltaTime;
        if (sinceShot < 0f && firearm is { shotsFired: > 0 }) sinceShot = 0f;
        if (sinceShot >= 0f) sinceShot += Time.deltaTime;
        bool leaving = shownFor >= MaxSeconds || sinceShot >= SecondsAfterShooting;
        if (fade is not null && leaving) fade.alpha = Math.Max(0f, fade.alpha - Time.deltaTime * 2f);
        if (leaving && (fade is null || fade.alpha <= 0f))
        {
            done = true;
            hint.SetActive(false);
        }
    }

    public bool isShowing => !done && hint is { activeSelf: true };
}
