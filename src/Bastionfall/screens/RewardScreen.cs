using Bastionfall.Ui;

namespace Bastionfall.Screens;

/// <summary>
/// "Reward": the one reward popup of a scene (<see cref="RewardPopup"/>), over every panel. A screen
/// that pays something shows it with <c>stage.Rewards().Show(coins, diamonds, potions)</c> after paying.
/// </summary>
public sealed class RewardScreen : ScreenBuilder
{
    public override string Name => "Reward";
    public override bool IsPanel => true;
    public override int Order => Stage.MessageOrder;

    public override void Build(Stage stage, RectTransform root) => RewardPopup.Build(root, stage.Panels);

    // alone it shows a reward of every kind
    public override void PrepareAlone(Stage stage) => stage.Need<AloneReward>();

    private sealed class AloneReward : Component
    {
        public override void Start() => Stage.Current?.Rewards().Show(1250, 5, 1);
    }
}

public static class RewardScreenStage
{
    /// <summary>The scene's reward popup, built the first time it is asked for.</summary>
    public static RewardPopup Rewards(this Stage stage) => stage.Require<RewardPopup>("Reward");
}
