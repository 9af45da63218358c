using Bastionfall.Battle;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// The battle HUD on a 1920x1080 canvas whose width follows the window: the castle's bar at the top
/// left, the wave's bar in the middle with the next boss's head, coins, diamonds and the pause button
/// at the top right, the potion at the bottom right, and the wave notices across the middle.
/// </summary>
public sealed class Hud
{
    public required Button pauseButton;
    public required Text coinText, diamondText;
    public required Image bossHead;
    public required Text auraText;
    public required GameObject checkPointPanel;
    public required Text waveText, checkPointText;
    public required Button potionButton;
    public required GameObject castleBar, waveBar;

    public static Hud Build(Transform canvas)
    {
        // ----- castle hit points, top left -----
        var castle = Node(canvas, "CastleBar").At(0, 0, 28, 26, 560, 84);
        var castleBack = Panel(castle, "Back", PanelDark);
        castleBack.rectTransform.Fill(30, 10, 0, 10);
        castleBack.raycastTarget = false;
        var hpFill = Bar(castle, "barTemplate", Red, out var hpGroove);
        hpGroove.At(0, 0.5f, 92, 0, 440, 36, 0, 0.5f);
        var heart = Icon(castle, "helmetTemplate", Pic("ui/hud/heart"), 84, Pic("ui/hud/heart") is null ? Red : null);
        heart.rectTransform.At(0, 0.5f, 0, 0, 84, 84, 0, 0.5f);
        heart.gameObject.AddComponent<Animator>().AddPopup();
        var healtBar = castle.gameObject.AddComponent<HealtBar>();
        healtBar.normalHeartSprite = heart.sprite;
        healtBar.loseHeartSprite = heart.sprite;
        var hpText = Label(hpGroove, "Hp", "", 26, White);
        hpText.rectTransform.Fill();
        castle.gameObject.AddComponent<CastleHpLabel>().label = hpText;
        _ = hpFill;

        // ----- wave progress, top middle -----
        var wave = Node(canvas, "WaveBar").At(0.5f, 0, 0, 26, 720, 84, 0.5f, 0);
        var waveBack = Panel(wave, "Back", PanelDark);
        waveBack.rectTransform.Fill(30, 10, 40, 10);
        waveBack.raycastTarget = false;
        Bar(wave, "barTemplate", Gold, out var waveGroove);
        waveGroove.At(0, 0.5f, 92, 0, 520, 32, 0, 0.5f);
        var helmet = Icon(wave, "helmetTemplate", Pic("ui/hud/helmet/red"), 84, Pic("ui/hud/helmet/red") is null ? Gold : null);
        helmet.rectTransform.At(0, 0.5f, 0, 0, 84, 84, 0, 0.5f);
        helmet.gameObject.AddComponent<Animator>().AddPopup();
        var mercenary = wave.gameObject.AddComponent<MercenaryBar>();
        mercenary.redHelmetSprite = helmet.sprite;
        mercenary.greyHelmetSprite = Pic("ui/hud/helmet/grey") ?? helmet.sprite;
        var headFrame = Panel(wave, "BossFrame", GoldDeep, UISprites.knob);
        headFrame.rectTransform.At(1, 0.5f, 0, 0, 96, 96, 1, 0.5f);
        headFrame.raycastTarget = false;
        var head = Icon(headFrame.transform, "BossHead", null, 80);
        head.rectTransform.At(0.5f, 0.5f, 0, 0, 80, 80);
        var waveLabel = Label(wave, "WaveLabel", "", 28, Parchment);
        waveLabel.rectTransform.At(0.5f, 1, -10, 2, 400, 40, 0.5f, 0);
        wave.gameObject.AddComponent<WaveLabel>().label = waveLabel;

        var aura = Label(canvas, "BossAura", "", 30, new Color(1f, 0.55f, 0.4f, 1f));
        aura.rectTransform.At(0.5f, 0, 0, 158, 900, 44, 0.5f, 0);

        // ----- coins, diamonds and pause, top right -----
        var purse = Node(canvas, "Purse").At(1, 0, -130, 30, 420, 76, 1, 0);
        var coinBack = Panel(purse, "CoinBack", PanelDark);
        coinBack.rectTransform.At(0, 0.5f, 0, 0, 220, 60, 0, 0.5f);
        var coinIcon = Icon(coinBack.transform, "Icon", Pic("ui/icon/coin"), 58, Pic("ui/icon/coin") is null ? Gold : null);
        coinIcon.rectTransform.At(0, 0.5f, -14, 0, 58, 58, 0, 0.5f);
        var coinText = Label(coinBack.transform, "CoinText", "0", 34, Gold, TextAnchor.MiddleRight);
        coinText.rectTransform.Fill(50, 0, 18, 0);
        var diamondBack = Panel(purse, "DiamondBack", PanelDark);
        diamondBack.rectTransform.At(1, 0.5f, 0, 0, 180, 60, 1, 0.5f);
        var diamondIcon = Icon(diamondBack.transform, "Icon", Pic("ui/icon/diamond"), 56, Pic("ui/icon/diamond") is null ? new Color(0.5f, 0.85f, 1f) : null);
        diamondIcon.rectTransform.At(0, 0.5f, -14, 0, 56, 56, 0, 0.5f);
        var diamondText = Label(diamondBack.transform, "DiamondText", "0", 34, new Color(0.62f, 0.9f, 1f), TextAnchor.MiddleRight);
        diamondText.rectTransform.Fill(50, 0, 18, 0);

        var pause = Button(canvas, "PauseButton", "II", PanelMid, () => { }, 40);
        pause.rectTransform.At(1, 0, -28, 28, 84, 84, 1, 0);
        if (Pic("ui/icon/pause") is { } pauseIcon)
        {
            pause.GetComponentInChildren<Text>()!.text = "";
            Icon(pause.transform, "Icon", pauseIcon, 56).rectTransform.At(0.5f, 0.5f, 0, 0, 56, 56);
        }

        // ----- potion, bottom right -----
        var potion = PotionButton(canvas);

        // ----- wave notices across the middle -----
        var notice = Node(canvas, "CheckPointPanel").At(0.5f, 0.5f, 0, -110, 1920, 190);
        var ribbon = notice.gameObject.AddComponent<Image>();
        ribbon.color = new Color(0.10f, 0.06f, 0.04f, 0.72f);
        ribbon.raycastTarget = false;
        var ribbonRim = Panel(notice, "Rim", new Color(1f, 0.78f, 0.22f, 0.85f));
        ribbonRim.rectTransform.At(0.5f, 0, 0, 0, 2400, 6, 0.5f, 0);
        var ribbonRim2 = Panel(notice, "Rim2", new Color(1f, 0.78f, 0.22f, 0.85f));
        ribbonRim2.rectTransform.At(0.5f, 1, 0, 0, 2400, 6, 0.5f, 1);
        var waveText = Label(notice, "WaveText", "", 110, Gold);
        waveText.rectTransform.Fill(0, 10, 0, 10);
        var checkText = Label(notice, "CheckPointText", Texts.Get("hud.checkpoint") + "\n" + Texts.Get("hud.bossIncoming"), 64, new Color(1f, 0.62f, 0.42f, 1f));
        checkText.rectTransform.Fill(0, 10, 0, 10);
        checkText.gameObject.SetActive(false);
        waveText.gameObject.SetActive(false);
        notice.gameObject.SetActive(false);

        return new Hud
        {
            pauseButton = pause,
            coinText = coinText,
            diamondText = diamondText,
            bossHead = head,
            auraText = aura,
            checkPointPanel = notice.gameObject,
            waveText = waveText,
            checkPointText = checkText,
            potionButton = potion,
            castleBar = castle.gameObject,
            waveBar = wave.gameObject,
        };
    }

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
        cool.fillAmount = 0f;
        var face = Icon(root, "Face", UISprites.knob, 130, PanelMid);
        face.rectTransform.Fill(10, 10, 10, 10);

        var potionSprite = Pic("ui/icon/potion");
        var picture = Icon(root, "Potion", potionSprite, 100, potionSprite is null ? new Color(0.9f, 0.25f, 0.35f) : null);
        picture.rectTransform.At(0.5f, 0.5f, 0, -4, 100, 100);

        var badge = Panel(root, "Badge", Red, UISprites.knob);
        badge.rectTransform.At(1, 0, 6, -6, 56, 56, 1, 0);
        badge.raycastTarget = false;
        var count = Label(badge.transform, "Count", "0", 30, White);
        count.rectTransform.Fill();

        var key = Label(root, "Key", "P", 26, Parchment);
        key.rectTransform.At(0, 1, -6, 8, 40, 40, 0, 1);

        var potion = root.gameObject.AddComponent<HpPotion>();
        potion.PotImage = picture;
        potion.potionSprite = potionSprite ?? UISprites.knob;
        potion.BuyPotionSprite = Pic("ui/icon/potionBuy") ?? potion.potionSprite;
        potion.potionCountText = count;
        potion.CoolDownImage = cool;
        potion.button = button;
        button.onClick.AddListener(potion.usePotion);
        root.gameObject.AddComponent<PotionKey>().potion = potion;
        return button;
    }
}
