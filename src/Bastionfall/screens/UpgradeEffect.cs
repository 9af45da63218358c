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

    public static Animator Add(RectTransform target, string state)
    {
        var burst = Icon(target, "UpgradeBurst", Pic("ui/icon/crit"), 10, new Color(1f, 0.86f, 0.35f, 0f));
        burst.rectTransform.Fill(-40, -40, -40, -40);
        burst.preserveAspect = true;
        var animator = target.gameObject.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        void Rest(GameObject go, float _)
        {
            go.transform.localScale = Vector2.One;
            burst.color = new Color(1f, 0.86f, 0.35f, 0f);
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
            burst.color = new Color(1f, 0.86f, 0.35f, MathF.Sin(MathF.PI * t) * 0.95f);
        }).ExitTo("done");
        animator.AddBoolTransition("rest", "play", true, state);
        animator.defaultState = "rest";
        return animator;
    }
}
