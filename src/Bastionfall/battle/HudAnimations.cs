namespace Bastionfall.Battle;

/// <summary>The little animations of the HUD icons.</summary>
public static class HudAnimations
{
    /// <summary>A resting state and a "Popup" that swells the icon and lets it settle back.</summary>
    public static Animator AddPopup(this Animator animator)
    {
        animator.AddState("rest", 1f, loop: true);
        animator.AddState("Popup", 0.45f, loop: false).WithPose((go, t) =>
        {
            float k = 1f + 0.35f * MathF.Sin(MathF.PI * t) * (1f - 0.3f * t);
            go.transform.localScale = new Vector2(k, k);
        }).ExitTo("rest");
        animator.GetState("rest")!.WithPose((go, _) => go.transform.localScale = Vector2.One);
        animator.defaultState = "rest";
        return animator;
    }
}
