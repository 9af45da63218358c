/*
 * Plays one shopping round with simulated pointer and key input: the menu scene is loaded, an
 * armour, a skill, an icon and a castle are bought, and a battle is started from the same menu.
 * The steps share one profile, so their order matters. Each purchase draws on the coins that are
 * added up before the battle, and the skill slot and castle chosen in the menu are read back from
 * the battle's own objects.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Scenes;

namespace Bastionfall.Tests.Shop;

/// <summary>A round of shopping in the menu, then the battle that follows it.</summary>
public sealed class ShoppingRoundTests : ScreenTestBase
{
    /// <summary>
    /// Both centres are read once, before the press. A frame follows each input change, so press,
    /// moves and release reach the menu as separate events; from x 100 to x 300 the pointer stops
    /// at 160, 240 and 300.
    /// </summary>
    private void Drag(string from, string to)
    {
        var a = ((RectTransform)At(from).transform).screenRect.center;
        var b = ((RectTransform)At(to).transform).screenRect.center;
        var input = backend.input;
        input.MoveTo(a);
        Frames(1);
        input.Press();
        Frames(1);
        foreach (float t in new[] { 0.3f, 0.7f, 1f })
        {
            input.MoveTo(Vector2.Lerp(a, b, t));
            Frames(1);
        }
        input.Release();
        Frames(1);
    }

    [Fact]
    public void WhatTheMenuSoldIsWhatTheNextBattleUses()
    {
        // The skill must be unowned at the start and unlocked by wave 20, the wave set below.
        // Skill 3 is ruled out because a fresh profile already has it in slot two, where the drag
        // would then prove nothing.
        var skill = GameContent.Current.Skills.First(s => s.haveSkill == 0 && s.UnlockLevel <= 20 && s.SkillValue != 3);
        var castle = GameContent.Current.Castles[1];
        var icon = GameContent.Current.Icons.First(i => i.coin);
        BattleProfile.PrepareAsMenuWould();
        ProfileKeys.WaveIndex.Value = 20;
        ProfileKeys.Coins.Value = 100_000;
        // a player who has rated the game already: no request over the menu
        ProfileKeys.ClickedRateUs.Value = 1;
        SceneRegistry.RegisterAll();
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        FramesUntil(() => SceneManager.GetActiveScene().name == MainMenuSceneBuilder.SceneName, 120);
        Frames(2);
        TutorialManager.inTutorial = false;

        // an armour from the shop
        Click("Menu/StoreButton");
        Click("Shop/Card/Page3");
        // The name is read before buying because it is the key prefix for both the inventory count
        // and the price.
        string armor = At("Shop/Card/Item0").GetComponent<Bastionfall.Shop.ShopItem>()!.ItemName;
        Click("Shop/Card/Item0");
        Click("Shop/Card/Detail/Item/BuyButton");
        Click("Shop/AreYouSure/Card/YesButton");
        Assert.Equal(1, PreferenceStore.GetInt(armor + "Inventory"));
        Key(KeyCode.Escape);
        Key(KeyCode.Escape);

        // a skill, into the second slot
        Click("Menu/SkillButton");
        Click("SkillShop/Card/Skill" + skill.SkillValue);
        Click("SkillShop/Card/Detail/BuyButton");
        Assert.Equal(1, SkillKeys.Owned(skill.skillName).Value);
        Key(KeyCode.Escape);
        Drag("SkillShop/Card/Skill" + skill.SkillValue, "SkillShop/Card/Slots/Current2");
        Assert.Equal(skill.SkillValue, ProfileKeys.CurrentSkill2.Value);
        Key(KeyCode.Escape);

        // a coin icon
        Click("Menu/IconsButton");
        Click("Icons/Card/Icon" + icon.iconID);
        Click("Icons/AreYouSure/Card/YesButton");
        Assert.Equal(icon.iconID, ProfileKeys.CurrentIcon.Value);
        Key(KeyCode.Escape);

        // the second castle, which becomes the battle's
        Click("Menu/CastleButton");
        Click("Castles/Card/List/Castle1");
        Click("Castles/Card/Castle/BuyButton");
        Assert.Equal(castle.CastleValue, ProfileKeys.CurrentCastleValue.Value);
        Key(KeyCode.Escape);
        Key(KeyCode.Escape);

        // One sum is checked twice, against the coins left and against the running count of coins
        // spent: a total of 4,000 would have to leave 96,000 and count 4,000.
        int spent = PreferenceStore.GetInt(armor + "Price") + skill.SkillCoin + icon.price + castle.CastlePrice;
        Assert.Equal(100_000 - spent, Wallet.Coins);
        Assert.Equal(spent, PreferenceStore.GetInt("RichGuyCurrentCount"));

        Click("Menu/BattleButton");
        FramesUntil(() => SceneManager.GetActiveScene().name == GameSceneBuilder.SceneName, 600);
        Frames(2);
        Assert.Equal(ProfileKeys.Health.Value + castle.CastleHealt, Room.maxHP);
        Assert.Equal(castle.CastleValue, EngineObject.FindObjectOfType<CastleManager>()!.CastleValue);
        // Without this check, two missing sprites would count as the same one further down.
        Assert.NotNull(skill.SkillSprite);
        var skills = EngineObject.FindObjectOfType<SkillManager>()!;
        // Shown counts from zero, so index 1 is the second slot; index 0 must still hold skill 0.
        var second = skills.Shown[1]!;
        Assert.Equal(skill.SkillValue, second.skillValue);
        Assert.True(second.gameObject.activeInHierarchy);
        Assert.Same(skill.SkillSprite, second.CoolDownImage!.sprite);
        Assert.Equal(0, skills.Shown[0]!.skillValue);

        // the wave goes on with the bought castle's hit points
        Frames(600);
        Assert.True(Room.currentHP > 0);
        Assert.True(Spawner.waveIndex == 20);
    }
}
