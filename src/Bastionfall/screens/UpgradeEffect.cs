using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// The flash of an upgrade over a picture: a golden burst that swells and fades, with the picture
/// itself popping. The animator follows the upgrade's protocol: the boolean "play" starts the state
/// the first time, and the state is restarted for every upgrade after.
/// </summary>
public static class UpgradeEffect
{
    public const float Length = 0.7f;

    /// <summary>The effect on <paramref name="target"/>, reaching <paramref name="spread"/> beyond its edges (inside them when negative).</summary>
    public static Animator Add(RectTransform target, string state, float spread = 36)
    {
        // behind what the target shows: a soft golden glow and a faint burst turning in it
        var glow = Panel(target, "UpgradeGlow", new Color(1f, 0.82f, 0.3f, 0f), UISprites.shadow);
        glow.rectTransform.Fill(-spread, -spread, -spread, -spread);
        glow.raycastTarget = false;
        var burst = Icon(target, "UpgradeBurst", Pic("ui/icon/crit"), 10, new Color(1f, 0.86f, 0.35f, 0f));
        burst.rectTransform.Fill(-spread + 6, -spread + 6, -spread + 6, -spread + 6);
        burst.preserveAspect = true;
        burst.transform.SetAsFirstSibling();
        glow.transform.SetAsFirstSibling();
        var animator = target.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        void Rest(GameObject go, float _)
        {
            go.transform.localScale = Vector2.One;
            burst.color = new Color(1f, 0.86f, 0.35f, 0f);
            glow.color = new Color(1f, 0.82f, 0.3f, 0f);
        }
        animator.AddState("rest", 1f, loop: true).WithPose(Rest);
        animator.AddState("done", 1f, loop: true).WithPose(Rest);
        animator.AddState(state, Length, loop: false).WithPose((go, t) =>
        {
            float pop = 1f + 0.12f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 2f));
            go.transform.localScale = new Vector2(pop, pop);
            float grow = 0.6f + 0.7f * t;
            burst.transform.localScale = new Vector2(grow, grow);
            burst.transform.localRotation = 40f * t;
            float shine = MathF.Sin(MathF.PI * t);
            burst.color = new Color(1f, 0.86f, 0.35f, shine * 0.45f);
            glow.color = new Color(1f, 0.82f, 0.3f, shine * 0.9f);
        }).ExitTo("done");
        animator.AddBoolTransition("rest", "play", true, state);
        animator.defaultState = "rest";
        return animator;
    }
}
