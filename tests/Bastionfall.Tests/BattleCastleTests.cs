/*
 * Checks the castle's hit points and what the screen shows of them: the health bar with its heart,
 * the castle pictures, the wave bar and the potion button. `Room` holds the hit points as static
 * state, and the bars and pictures follow it frame by frame, so a test changes a value, lets time
 * pass and then reads the picture. The bar fractions and the enemy counters are static too.
 * Components that look for their children or lists on waking are built inside a prefab, so these
 * exist first.
 */
using Bastionfall.Battle;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The castle's hit points, its HUD bar and pictures, the wave bar and the potion button.</summary>
public sealed class BattleCastleTests : BattleTestBase
{
    /// <summary>A HUD bar with its children "barTemplate/barFilled" and "helmetTemplate", made before the bar component wakes.</summary>
    private static (T bar, Image fill, Image icon) HudBar<T>(Action<T>? setup = null) where T : Component, new()
    {
        // The whole hierarchy is made inside the prefab's factory, so the bar finds its children
        // when the instance wakes. A bar added to a live object would wake before they could be
        // relied on.
        var template = new Prefab("Bar", () =>
        {
            var canvas = Canvas.Create("HUD");
            var root = GameObject.CreateUI("Bar", canvas.transform);
            var groove = GameObject.CreateUI("barTemplate", root.transform);
            var fill = GameObject.CreateUI("barFilled", groove.transform).AddComponent<Image>();
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            var icon = GameObject.CreateUI("helmetTemplate", root.transform);
            icon.AddComponent<Image>();
            icon.AddComponent<Animator>().AddPopup();
            var bar = root.AddComponent<T>();
            // The sprites are set here, still inside the factory, so the bar already has them when
            // it wakes.
            setup?.Invoke(bar);
            return canvas.gameObject;
        });
        var go = EngineObject.Instantiate(template);
        var rootT = go.transform.Find("Bar")!;
        return (rootT.gameObject.GetComponent<T>()!, rootT.Find("barTemplate/barFilled")!.gameObject.GetComponent<Image>()!,
            rootT.Find("helmetTemplate")!.gameObject.GetComponent<Image>()!);
    }

    [Fact]
    public void The_hit_points_are_the_heros_health_and_the_castles_and_the_bar_eases_at_0_8_a_second()
    {
        Castle(100, 200);
        Assert.Equal(300, Room.maxHP);
        var heart = new Sprite("heart", UISprites.whiteTexture, new RectF(0, 0, 1, 1), Vector2.Zero);
        var lost = new Sprite("lost", UISprites.whiteTexture, new RectF(0, 0, 1, 1), Vector2.Zero);
        var (bar, fill, icon) = HudBar<HealtBar>(b => { b.normalHeartSprite = heart; b.loseHeartSprite = lost; });
        Frames(1);
        Assert.False(HealtBar.fillUp);

        Room.LooseLife(46);
        Assert.Equal(254, Room.currentHP);
        Assert.True(HealtBar.fillUp);
        Frames(5); // 0.1 s at 0.8 a second
        // The target is 254 / 300 = 0.847, so after 0.1 s the bar is still on its way down, at 1 -
        // 0.8 x 0.1 = 0.92.
        Assert.Equal(1f - 0.08f, HealtBar.fillAmount, 3);
        Assert.Equal(HealtBar.fillAmount, fill.fillAmount);
        Assert.Same(heart, icon.sprite);
        Seconds(1f);
        // it comes to rest on 254 / 300 itself, not a step beside it, and keeps following the hit points
        Assert.Equal(254f / 300f, HealtBar.fillAmount, 5);
        Room.currentHP = 0;
        // Draining the remaining 0.847 at 0.8 a second takes about 1.06 s, so 1.2 s is enough. At
        // zero the image is switched off as well as emptied.
        Seconds(1.2f);
        Assert.Equal(0f, fill.fillAmount);
        Assert.False(fill.enabled);
        _ = bar;
    }

    [Fact]
    public void A_healed_castle_back_at_full_shows_the_full_heart_and_pops_it()
    {
        Castle(100, 200);
        var full = new Sprite("full", UISprites.whiteTexture, new RectF(0, 0, 1, 1), Vector2.Zero);
        // Despite its name, `loseHeartSprite` is the picture shown once a heal has brought the bar
        // back to full; the test above sees the normal heart after a loss.
        var (bar, fill, icon) = HudBar<HealtBar>(b => b.loseHeartSprite = full);
        Room.LooseLife(10);
        // The loss of 10 out of 300 takes about 0.04 s to show, so the bar has settled below full
        // before the heal. Without that wait there would be no return to full to notice.
        Seconds(0.5f);
        Room.currentHP = Room.maxHP;
        Seconds(0.5f);
        Assert.Same(full, icon.sprite);
        Assert.Equal(1f, fill.fillAmount);
        _ = bar;
    }

    [Theory]
    // maxHP 301: half is 150
    [InlineData(150, 1)]
    [InlineData(149, 2)]
    [InlineData(1, 2)]
    [InlineData(0, 3)]
    public void The_castle_picture_follows_the_hit_points(int hp, int state)
    {
        // The odd total tells whole-number halving from exact halving. 301 / 2 truncates to 150,
        // so 150 points still count as state 1; against 150.5 they would already be state 2.
        Castle(1, 300);
        Assert.Equal(301, Room.maxHP);
        var castle = new GameObject("Castle");
        var part = new GameObject("Part", castle.transform).AddComponent<SpriteRenderer>();
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite("s" + i, UISprites.whiteTexture, new RectF(0, 0, 1, 1), Vector2.Zero)).ToArray();
        var c = castle.AddComponent<Castle>();
        c.one_parts.Add(part);
        (c.one_a, c.one_b, c.one_c) = (sprites[0], sprites[1], sprites[2]);
        var manager = new GameObject("Castles").AddComponent<CastleManager>();
        manager.Castles.Add(castle);
        // A frame at full hit points comes first, so the later picture is the result of a change
        // and not of the starting state.
        Frames(1);
        Assert.Equal(1, manager.type);

        Room.currentHP = hp;
        Frames(1);
        Assert.Equal(state, manager.type);
        Assert.Same(sprites[state - 1], part.sprite);
    }

    [Fact]
    public void The_castle_shown_is_the_current_one_and_ranged_enemies_aim_at_it()
    {
        // The stored value is a position counted from 0, so 1 selects the second castle, which the
        // factory places at (-9, -3).
        PreferenceStore.SetInt("CurrentCastleValue", 1);
        var template = new Prefab("Castles", () =>
        {
            var root = new GameObject("Castles");
            var m = root.AddComponent<CastleManager>();
            for (int i = 0; i < 3; i++)
            {
                var c = new GameObject("Castle" + i, root.transform);
                c.transform.position = new Vector2(-10 + i, -4 + i);
                // The list is filled inside the factory, because the manager hides the castles
                // that are not current and publishes the position of the one that is as soon as it
                // is instantiated.
                m.Castles.Add(c);
            }
            return root;
        });
        var manager = EngineObject.Instantiate(template).GetComponent<CastleManager>()!;
        Assert.Equal(new[] { false, true, false }, manager.Castles.Select(c => c.activeSelf));
        Assert.Equal(-9f, CastleManager.currentCastlePos_x);
        Assert.Equal(-3f, CastleManager.currentCastlePos_y);
    }

    [Fact]
    public void The_wave_bar_drains_after_each_spawn_to_the_share_still_to_come()
    {
        Spawner.waveIndex = 2; // 17 enemies
        var (bar, fill, _) = HudBar<MercenaryBar>();
        Frames(2);
        Assert.Equal(1f, MercenaryBar.fillAmount);

        Spawner.spawnedEnemy = 1;
        // No spawner runs here, so the test itself counts the enemy and raises the flag that sets
        // the bar moving.
        MercenaryBar.fillUp = true;
        FramesUntil(() => !MercenaryBar.fillUp, 100);
        // 1 - 1/17 = 0.941, reached at 0.1 a second in about 0.59 s
        Assert.InRange(MercenaryBar.fillAmount, 0.9392f, 0.9412f);
        // Two frames have already passed before the drain, so the 0.6 s of steps ends near 0.64 s
        // on the clock.
        Assert.InRange(Time.time, 0.6f, 0.68f);
        Assert.Equal(MercenaryBar.fillAmount, fill.fillAmount);
        // A further second would take off another 0.1 if the bar did not stop at its target.
        Seconds(1f);
        Assert.InRange(MercenaryBar.fillAmount, 0.9392f, 0.9412f);
        _ = bar;
    }

    private static HpPotion Potion()
    {
        // `PotImage` stays unset here, so the button has to work without a picture; the tests that
        // look at the picture assign it themselves.
        var template = new Prefab("Potion", () =>
        {
            var canvas = Canvas.Create("HUD");
            var root = GameObject.CreateUI("PotionButton", canvas.transform);
            root.AddComponent<Image>();
            root.AddComponent<Button>();
            var p = root.AddComponent<HpPotion>();
            p.CoolDownImage = GameObject.CreateUI("CoolDown", root.transform).AddComponent<Image>();
            p.CoolDownImage.type = ImageType.Filled;
            p.potionCountText = GameObject.CreateUI("Count", root.transform).AddComponent<Text>();
            return canvas.gameObject;
        });
        return EngineObject.Instantiate(template).GetComponentInChildren<HpPotion>()!;
    }

    /// <summary>
    /// The rows take one case each: a plain heal of 150, a heal capped at the maximum, a maximum
    /// below 100 where the potion is spent for nothing, full health where none is spent, and an
    /// empty stock.
    /// </summary>
    [Theory]
    // max, current, potions before -> current after, potions after
    [InlineData(350, 100, 3, 250, 2)]
    [InlineData(350, 300, 3, 350, 2)]
    [InlineData(99, 50, 3, 50, 2)]
    [InlineData(350, 350, 3, 350, 3)]
    [InlineData(350, 100, 0, 100, 0)]
    public void A_potion_heals_half_of_every_hundred(int max, int current, int potions, int after, int left)
    {
        PreferenceStore.SetInt("PotionCount", potions);
        var potion = Potion();
        Room.maxHP = max;
        Room.currentHP = current;
        // Calling the method directly passes by the button's starting lock, which would otherwise
        // hold back a click for five seconds.
        potion.usePotion();
        Assert.Equal(after, Room.currentHP);
        Assert.Equal(left, PreferenceStore.GetInt("PotionCount"));
        Assert.Equal(left.ToString(), potion.potionCountText!.text);
        // The cooldown starts only when a potion was really spent; a refused use leaves it off.
        Assert.Equal(potions - left == 1, potion.isCoolDown);
    }

    [Fact]
    public void The_potion_button_is_locked_for_five_seconds_then_after_each_use()
    {
        PreferenceStore.SetInt("PotionCount", 2);
        var potion = Potion();
        var button = potion.GetComponent<Button>()!;
        Assert.False(button.interactable);
        Seconds(4.9f);
        Assert.False(button.interactable);
        Seconds(0.2f);
        Assert.True(button.interactable);
        Assert.True(potion.Ready);

        Room.maxHP = 300;
        Room.currentHP = 10;
        potion.usePotion();
        Assert.False(button.interactable);
        // The picture starts empty and fills as the cooldown runs, so halfway through the five
        // seconds it stands near 0.5.
        Assert.Equal(0f, potion.CoolDownImage!.fillAmount);
        Seconds(2.5f);
        Assert.InRange(potion.CoolDownImage.fillAmount, 0.49f, 0.51f);
        Seconds(2.6f);
        Assert.True(button.interactable);
        Assert.True(Debug.HasLogged("currenthp10"));
        Assert.True(Debug.HasLogged("1602"));
    }

    [Fact]
    public void Potions_given_elsewhere_show_at_once()
    {
        PreferenceStore.SetInt("PotionCount", 0);
        var potion = Potion();
        var buy = new Sprite("buy", UISprites.whiteTexture, new RectF(0, 0, 1, 1), Vector2.Zero);
        var full = new Sprite("full", UISprites.whiteTexture, new RectF(0, 0, 1, 1), Vector2.Zero);
        potion.PotImage = potion.GetComponent<Image>();
        potion.BuyPotionSprite = buy;
        potion.potionSprite = full;
        Frames(1);
        Assert.False(potion.useablePotion);
        Assert.Same(buy, potion.PotImage!.sprite);
        // The count is written straight to the profile, as a reward or a purchase elsewhere might
        // do. The button has to notice it by reading the profile again on the next frame, for
        // nothing calls it.
        PreferenceStore.SetInt("PotionCount", 1);
        Frames(1);
        Assert.True(potion.useablePotion);
        Assert.Same(full, potion.PotImage.sprite);
        Assert.Equal("1", potion.potionCountText!.text);
    }

    [Fact]
    public void Out_of_potions_the_button_looks_and_is_off_until_one_is_given()
    {
        PreferenceStore.SetInt("PotionCount", 1);
        var potion = Potion();
        potion.PotImage = GameObject.CreateUI("Potion", potion.transform).AddComponent<Image>();
        var button = potion.GetComponent<Button>()!;
        // This waits out the starting lock, so that a disabled button at the end of the second
        // wait cannot be blamed on it.
        Seconds(5.1f);
        Room.maxHP = 300;
        Room.currentHP = 10;
        potion.usePotion();
        Seconds(5.1f);

        // the cooldown has run out, but there is nothing left to drink
        Assert.False(button.interactable);
        Assert.False(potion.Ready);
        Assert.Equal(HpPotion.EmptyTint, potion.PotImage.color);

        PreferenceStore.SetInt("PotionCount", 2);
        // One frame is enough: new potions bring the button back without another cooldown.
        Frames(1);
        Assert.True(button.interactable);
        Assert.Equal(Color.white, potion.PotImage.color);
    }
}
