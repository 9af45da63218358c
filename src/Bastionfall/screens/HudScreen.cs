/*
 * Builds the whole battle HUD in one pass and wires it to the battle's objects. Build looks up the
 * pause menu, the GameManager and, if present, the Spawner and the hero, then lays out each group
 * of widgets and keeps the texts and buttons that other objects need. Those references are handed
 * over at the end: the tutorial takes the pause and potion buttons and the two bars, so they come
 * first, and the skill bar takes the tutorial. PrepareAlone sets up a wave number and a hero for
 * showing the HUD without a battle.
 */
using Bastionfall.Art.Hero;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// "Hud": the battle's HUD on a 1920x1080 canvas whose width follows the window: the castle's bar at
/// the top left with the hero's portrait under it, the wave's bar in the middle with the next boss's
/// head, coins, diamonds and the pause button at the top right, the potion at the bottom right, the
/// skill buttons at the bottom left, the wave notices across the middle, the battle tutorial's chat
/// and the developer panel (F3). It fills the HUD fields of the scene's <see cref="GameManager"/> and
/// <see cref="Spawner"/>, and opens "Pause" from its pause button.
/// </summary>
public sealed class HudScreen : ScreenBuilder
{
    public override string Name => "Hud";
    public override string? AloneBackdrop => "bg/battle/0";

    /// <summary>
    /// The pause menu and manager are used below without null checks. The spawner and hero may be
    /// missing: then the portrait or the spawner's wiring is left out and the rest is still built.
    /// </summary>
    public override void Build(Stage stage, RectTransform canvas)
    {
        var pauseMenu = stage.Require<PauseMenu>("Pause");
        var manager = stage.Need<GameManager>();
        var spawner = stage.Find<Spawner>();
        var hero = stage.Find<HeroCharacter>();

        // ----- castle hit points, top left -----
        var castle = Node(canvas, "CastleBar").At(Pin.TopLeft, 560, 84, x: 28, y: 26);
        var castleBack = Panel(castle, "Back", PanelDark);
        castleBack.rectTransform.Fill(30, 10, 0, 10);
        castleBack.raycastTarget = false;
        // The bar hands back its groove, and the groove is what gets placed. It starts at 92,
        // leaving 8 units after the 84 wide heart, and the hit point text is later filled into it.
        Bar(castle, "barTemplate", Red, out var hpGroove);
        hpGroove.At(Pin.Left, 440, 36, x: 92);
        // The tint is passed only when the picture is missing, so a loaded heart keeps its own
        // colours.
        var heart = Icon(castle, "helmetTemplate", Pic("ui/hud/heart"), 84, Pic("ui/hud/heart") is null ? Red : null).At(Pin.Left, 84, 84);
        heart.gameObject.AddComponent<Animator>().AddPopup();
        var healtBar = castle.gameObject.AddComponent<HealtBar>();
        // Full and lost hearts get the same sprite, so swapping between the two changes nothing on
        // screen.
        healtBar.normalHeartSprite = heart.sprite;
        healtBar.loseHeartSprite = heart.sprite;
        var hpText = Label(hpGroove, "Hp", "", 26, White);
        hpText.rectTransform.Fill();
        castle.gameObject.AddComponent<CastleHpLabel>().label = hpText;

        // ----- wave progress, top middle -----
        var wave = Node(canvas, "WaveBar").At(Pin.Top, 720, 84, y: 26);
        var waveBack = Panel(wave, "Back", PanelDark);
        waveBack.rectTransform.Fill(30, 10, 40, 10);
        waveBack.raycastTarget = false;
        Bar(wave, "barTemplate", Gold, out var waveGroove);
        waveGroove.At(Pin.Left, 520, 32, x: 92);
        var helmet = Icon(wave, "helmetTemplate", Pic("ui/hud/helmet/red"), 84, Pic("ui/hud/helmet/red") is null ? Gold : null).At(Pin.Left, 84, 84);
        helmet.gameObject.AddComponent<Animator>().AddPopup();
        var mercenary = wave.gameObject.AddComponent<MercenaryBar>();
        mercenary.redHelmetSprite = helmet.sprite;
        // Without a grey helmet the red one's sprite is used again, so the field holds whatever
        // the bar already shows.
        mercenary.greyHelmetSprite = Pic("ui/hud/helmet/grey") ?? helmet.sprite;
        var headFrame = Panel(wave, "BossFrame", GoldDeep, UISprites.knob).At(Pin.Right, 96, 96);
        headFrame.raycastTarget = false;
        // The frame is built with no head in it. The spawner receives this image below as
        // iconEnemyHead.
        var head = Icon(headFrame.transform, "BossHead", null, 80).Centered(80, 80);
        // the wave's name sits just under the bar
        var waveLabel = Label(wave, "WaveLabel", "", 28, Parchment);
        waveLabel.rectTransform.At(0.5f, 1, -10, 2, 400, 40, 0.5f, 0);
        wave.gameObject.AddComponent<WaveLabel>().label = waveLabel;

        // Empty at first; it reaches the spawner as BossAuroraExplanationText.
        var aura = Label(canvas, "BossAura", "", 30, new Color(1f, 0.55f, 0.4f, 1f)).At(Pin.Top, 900, 44, y: 158);

        // ----- coins, diamonds and pause, top right -----
        var purse = Node(canvas, "Purse").At(Pin.TopRight, 420, 76, x: -130, y: 30);
        // The two pockets take 220 and 180 of the purse's 420, which leaves 20 between them. The
        // purse itself stops 130 from the right edge, clear of the pause button, which covers 28
        // to 112.
        var coinBack = Panel(purse, "CoinBack", PanelDark).At(Pin.Left, 220, 60);
        Icon(coinBack.transform, "Icon", Pic("ui/icon/coin"), 58, Pic("ui/icon/coin") is null ? Gold : null).At(Pin.Left, 58, 58, x: -14);
        var coinText = Label(coinBack.transform, "CoinText", "0", 34, Gold, TextAnchor.MiddleRight);
        // The left margin of 50 keeps long numbers off the coin: the icon is 58 wide and starts at
        // -14, so it ends at 44.
        coinText.rectTransform.Fill(50, 0, 18, 0);
        var diamondBack = Panel(purse, "DiamondBack", PanelDark).At(Pin.Right, 180, 60);
        Icon(diamondBack.transform, "Icon", Pic("ui/icon/diamond"), 56, Pic("ui/icon/diamond") is null ? new Color(0.5f, 0.85f, 1f) : null).At(Pin.Left, 56, 56, x: -14);
        var diamondText = Label(diamondBack.transform, "DiamondText", "0", 34, new Color(0.62f, 0.9f, 1f), TextAnchor.MiddleRight);
        diamondText.rectTransform.Fill(50, 0, 18, 0);
        manager.CoinText = coinText;
        manager.DiamondText = diamondText;

        var pause = Button(canvas, "PauseButton", "II", PanelMid, pauseMenu.Pause, 40).Placed(Pin.TopRight, 84, 84, x: -28, y: 28);
        // The "II" caption is the fallback. It is blanked only when a pause picture exists,
        // otherwise both would show on top of each other.
        if (Pic("ui/icon/pause") is { } pauseIcon)
        {
            pause.GetComponentInChildren<Text>()!.text = "";
            Icon(pause.transform, "Icon", pauseIcon, 56).Centered(56, 56);
        }

        // ----- potion, bottom right -----
        var potion = PotionButton(canvas);

        // ----- wave notices across the middle -----
        var notice = Node(canvas, "CheckPointPanel").Centered(1920, 190, y: -110);
        var ribbon = notice.gameObject.AddComponent<Image>();
        ribbon.color = new Color(0.10f, 0.06f, 0.04f, 0.72f);
        ribbon.raycastTarget = false;
        // The rims are 2400 wide on a 1920 notice, so they run 240 past it on either side when the
        // window is wider than the canvas's base shape.
        Panel(notice, "Rim", new Color(1f, 0.78f, 0.22f, 0.85f)).At(Pin.Top, 2400, 6);
        Panel(notice, "Rim2", new Color(1f, 0.78f, 0.22f, 0.85f)).At(Pin.Bottom, 2400, 6);
        var waveText = Label(notice, "WaveText", "", 110, Gold);
        waveText.rectTransform.Fill(0, 10, 0, 10);
        var checkText = Label(notice, "CheckPointText", Texts.Get("hud.checkpoint") + "\n" + Texts.Get("hud.bossIncoming"), 64, new Color(1f, 0.62f, 0.42f, 1f));
        checkText.rectTransform.Fill(0, 10, 0, 10);
        // The panel and both texts are switched off separately, so showing a notice takes two
        // steps: activate the panel and the text wanted. Activating a text alone shows nothing
        // while its parent is off.
        checkText.gameObject.SetActive(false);
        waveText.gameObject.SetActive(false);
        notice.gameObject.SetActive(false);

        FireHintLine(canvas, hero?.GetComponent<Firearm>());

        if (hero is not null) HeroPortrait.Build(canvas, hero);
        // One tutorial object is shared by the manager, the firearm, the skill bar and the
        // spawner, so they all see the same state. It must be built after the buttons and bars it
        // receives and before SkillBar.Build.
        var tutorial = TutorialView.Build(stage.Root(Name)!, pause, potion, castle.gameObject, wave.gameObject);
        stage.Share(tutorial);
        manager.tmgs = tutorial;
        if (hero?.GetComponent<Firearm>() is { } firearm) firearm.tmgs = tutorial;
        // With no hero the canvas's transform stands in, so the skill bar still gets a transform.
        SkillBar.Build(canvas, GameContent.Current.Skills, hero?.transform ?? canvas, tutorial, pauseMenu);
        InfoPanel.Build(canvas);

        if (spawner is not null)
        {
            spawner.iconEnemyHead = head;
            spawner.BossAuroraExplanationText = aura;
            spawner.checkPointPanel = notice.gameObject;
            spawner.waveText = waveText;
            spawner.checkPointText = checkText;
            spawner.tmgs = tutorial;
            // The link goes both ways: the spawner knows the tutorial and the tutorial knows the
            // spawner. Without a spawner this field is not set here.
            tutorial.spawnner = spawner;
        }
    }

    // alone, the HUD shows over a hero on the castle's stand, as the battle would show it
    public override void PrepareAlone(Stage stage)
    {
        // The wave is held at 1 or more: a saved 0 becomes 1, while a saved 7 stays 7. The field
        // is static, so the value outlives this screen.
        Spawner.waveIndex = Math.Max(1, Profile.ProfileKeys.WaveIndex.Value);
        var stand = new GameObject("HeroStand");
        stand.transform.position = new Vector2(-10.6f, -1.2f);
        stage.Share(HeroSetup.Build(stand.transform));
    }

    /// <summary>The first battles' line on how to shoot, over the sky under the wave's bar (the banner has the bottom).</summary>
    private static void FireHintLine(Transform canvas, Firearm? firearm)
    {
        var line = Node(canvas, "FireHint").At(Pin.Top, 1000, 64, y: 170);
        var back = line.gameObject.AddComponent<Image>();
        back.sprite = UISprites.roundedRect;
        back.type = ImageType.Sliced;
        back.color = new Color(0.10f, 0.06f, 0.04f, 0.72f);
        back.raycastTarget = false;
        var text = Label(line, "Text", Say(FireHint.TextId), 30, Parchment);
        text.rectTransform.Fill(24, 4, 24, 4);
        // Longer translations shrink to fit the line, from size 30 down to 18 at the least.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 18f;
        text.resizeTextMaxSize = 30f;
        var hint = line.gameObject.AddComponent<FireHint>();
        hint.hint = line.gameObject;
        hint.fade = line.gameObject.AddComponent<CanvasGroup>();
        // The line lies over the battlefield, so its group and its background both let clicks
        // through.
        hint.fade.blocksRaycasts = false;
        // May be null when there is no hero or he has no Firearm.
        hint.firearm = firearm;
    }

    /// <summary>
    /// Stacks the button from back to front: dark ring, cooldown, face, picture, badge and key
    /// name. Later children draw over earlier ones, so the order of creation matters. The returned
    /// button is the one the tutorial receives.
    /// </summary>
    private static Button PotionButton(Transform canvas)
    {
        var root = Node(canvas, "PotionButton").At(1, 1, -36, -130, 150, 150, 1, 1);
        var ring = root.gameObject.AddComponent<Image>();
        ring.sprite = UISprites.knob;
        ring.color = new Color(0.10f, 0.06f, 0.04f, 0.85f);
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = ring;

        var cool = Icon(root, "CoolDown", UISprites.knob, 150, new Color(1f, 0.78f, 0.22f, 0.9f));
        cool.rectTransform.Fill();
        cool.type = ImageType.Filled;
        cool.fillMethod = FillMethod.Radial360;
        cool.fillOrigin = FillOrigin.Top;
        // The fill runs round from the top and starts at 0, so no cooldown is shown at first.
        cool.fillAmount = 0f;
        var face = Icon(root, "Face", UISprites.knob, 130, PanelMid);
        // The face is inset by 10 on each side and covers the middle of the cooldown disc, which
        // therefore shows only as a rim around it.
        face.rectTransform.Fill(10, 10, 10, 10);

        var potionSprite = Pic("ui/icon/potion");
        var picture = Icon(root, "Potion", potionSprite, 100, potionSprite is null ? new Color(0.9f, 0.25f, 0.35f) : null);
        picture.rectTransform.At(0.5f, 0.5f, 0, -4, 100, 100);

        var badge = Panel(root, "Badge", Red, UISprites.knob);
        badge.rectTransform.At(1, 0, 6, -6, 56, 56, 1, 0);
        badge.raycastTarget = false;
        var count = Label(badge.transform, "Count", "0", 30, White);
        count.rectTransform.Fill();

        var key = Label(root, "Key", BattleKeys.Name(BattleAction.Potion), 26, Parchment);
        key.rectTransform.At(0, 1, -6, 8, 40, 40, 0, 1);
        key.gameObject.AddComponent<ActionPrompt>().action = BattleAction.Potion;

        var potion = root.gameObject.AddComponent<HpPotion>();
        potion.PotImage = picture;
        potion.potionSprite = potionSprite ?? UISprites.knob;
        // Falls back in steps: the buying picture, then the potion's, then the plain knob, so the
        // field is filled even with no art.
        potion.BuyPotionSprite = Pic("ui/icon/potionBuy") ?? potion.potionSprite;
        potion.potionCountText = count;
        potion.CoolDownImage = cool;
        potion.button = button;
        // The mouse goes through this listener and the keyboard through PotionKey; both hold the
        // same HpPotion, so count and cooldown are kept in one place.
        button.onClick.AddListener(potion.usePotion);
        root.gameObject.AddComponent<PotionKey>().potion = potion;
        return button;
    }
}
