using Bastionfall.Art.Items;

namespace Bastionfall.Art.Hero;

/// <summary>
/// The hero as a layered character: body parts and worn items as child sprites in a fixed drawing
/// order, one option per equipment category. The weapon arm turns to aim; the weapon kicks back on
/// each shot and flashes at its muzzle.
/// </summary>
public sealed class HeroCharacter : Component
{
    // the head layers, named as the portrait reads them
    public SpriteRenderer DummyHead = null!, DummyEyes = null!, DummyBeard = null!, DummyMouth = null!, DummyEyeBrows = null!,
        DummyHair = null!, DummyEars = null!, DummyEarrings = null!, DummyMask = null!, DummyGlasses = null!, DummyHelmet = null!;

    public SpriteRenderer DummyBody = null!, DummyArmor = null!, DummyCape = null!, DummyFirearm = null!,
        DummyArmFront = null!, DummyArmBack = null!, DummySupportArm = null!, DummyLegFront = null!, DummyLegBack = null!,
        DummyShadow = null!, DummyMuzzleFlash = null!;

    public Transform Body = null!, Head = null!, WeaponArm = null!, Weapon = null!;
    /// <summary>The barrel's end of the weapon shown: bullets and the flash start here.</summary>
    public Transform MuzzlePoint = null!;
    /// <summary>Where spent shells leave the weapon.</summary>
    public Transform ShellEjectPoint = null!;

    /// <summary>"pistol", "rifle", "shotgun", "machinegun", "launcher", or empty with no weapon.</summary>
    public string weaponFamily = "";
    public string weaponModel = "";
    public bool twoHanded;
    public int sortingBase = DefaultSortingBase;

    public const int DefaultSortingBase = 3000;
    public const float MinAim = -75f, MaxAim = 40f;

    // the value worn per category; None when the category shows nothing
    private readonly int[] options = { None, None, None, None, None, None, None, None, None };
    public const int None = -1;
    private int shownFirearmCategory;
    private float aim, recoil, flashLeft, idleTime;
    private bool flashFlip;
    private Vector2 supportTarget;
    private static readonly Vector2 HandWorld = HeroShape.ToWorld(HeroShape.Hand);
    private static readonly Vector2 BodyBase = HeroShape.ToWorld(HeroShape.Hip);
    private static readonly Vector2 HeadBase = HeroShape.ToWorld(HeroShape.HeadInTorso);
    private static readonly Vector2 SupportOrigin = HeroShape.ToWorld(HeroShape.BackShoulderInTorso - HeroShape.FrontShoulderInTorso);
    private const float BackArmRest = -98f;

    /// <summary>Builds the hero under <paramref name="parent"/>, feet at its origin, in default clothes.</summary>
    public static HeroCharacter Create(Transform? parent = null, int sortingBase = DefaultSortingBase)
    {
        var root = new GameObject("Hero", parent);
        var hero = root.AddComponent<HeroCharacter>();
        hero.sortingBase = sortingBase;
        hero.BuildRig();
        return hero;
    }

    private void BuildRig()
    {
        var t = transform;
        DummyShadow = Layer("Shadow", t, Vector2.Zero, "hero/shadow", -1);
        DummyLegBack = Layer("LegBack", t, HeroShape.ToWorld(HeroShape.LegBack), "hero/leg", 2);
        DummyLegBack.color = new Color(0.82f, 0.82f, 0.86f);
        DummyLegFront = Layer("LegFront", t, HeroShape.ToWorld(HeroShape.LegFront), "hero/leg", 3);

        Body = new GameObject("Body", t).transform;
        Body.localPosition = BodyBase;
        DummyCape = Layer("Cape", Body, Vector2.Zero, null, 0);
        DummyArmBack = Layer("ArmBack", Body, HeroShape.ToWorld(HeroShape.BackShoulderInTorso), "hero/arm/back", 1);
        DummyArmBack.color = new Color(0.82f, 0.82f, 0.86f);
        DummyArmBack.transform.localRotation = BackArmRest;
        DummyBody = Layer("Torso", Body, Vector2.Zero, "hero/body", 4);
        DummyArmor = Layer("Armor", Body, Vector2.Zero, null, 5);

        Head = new GameObject("Head", Body).transform;
        Head.localPosition = HeadBase;
        DummyHead = Layer("Head", Head, Vector2.Zero, "hero/head", 6);
        DummyEyes = Layer("Eyes", Head, Vector2.Zero, "hero/eyes", 7);
        DummyBeard = Layer("Beard", Head, Vector2.Zero, "hero/beard", 8);
        DummyMouth = Layer("Mouth", Head, Vector2.Zero, "hero/mouth", 9);
        DummyEyeBrows = Layer("Eyebrows", Head, Vector2.Zero, "hero/eyebrows", 10);
        DummyHair = Layer("Hair", Head, Vector2.Zero, "hero/hair", 11);
        DummyEars = Layer("Ears", Head, Vector2.Zero, "hero/ears", 12);
        DummyEarrings = Layer("Earrings", Head, Vector2.Zero, null, 13);
        DummyMask = Layer("Mask", Head, Vector2.Zero, null, 14);
        DummyGlasses = Layer("Glasses", Head, Vector2.Zero, null, 15);
        DummyHelmet = Layer("Helmet", Head, Vector2.Zero, null, 16);

        WeaponArm = new GameObject("WeaponArm", Body).transform;
        WeaponArm.localPosition = HeroShape.ToWorld(HeroShape.FrontShoulderInTorso);
        Weapon = new GameObject("Weapon", WeaponArm).transform;
        Weapon.localPosition = HandWorld;
        // the support hand holds the weapon from its far side, so it is drawn under it
        DummyFirearm = Layer("Firearm", Weapon, Vector2.Zero, null, 17);
        MuzzlePoint = new GameObject("MuzzlePoint", Weapon).transform;
        ShellEjectPoint = new GameObject("ShellEjectPoint", Weapon).transform;
        DummyMuzzleFlash = Layer("MuzzleFlash", MuzzlePoint, Vector2.Zero, null, 20);
        DummyMuzzleFlash.enabled = false;
        DummySupportArm = Layer("SupportArm", WeaponArm, SupportOrigin, "hero/arm/back", 16);
        DummySupportArm.gameObject.SetActive(false);
        DummyArmFront = Layer("ArmFront", WeaponArm, Vector2.Zero, "hero/arm/front", 19);
        ApplyAim();
    }

    private SpriteRenderer Layer(string name, Transform parent, Vector2 at, string? key, int offset)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = key is null ? null : ArtLibrary.Sprite(key);
        r.sortingOrder = sortingBase + offset;
        return r;
    }

    /// <summary>Moves every layer to a new base drawing order, keeping their order among themselves.</summary>
    public void SetSortingBase(int value)
    {
        int delta = value - sortingBase;
        sortingBase = value;
        foreach (var r in gameObject.GetComponentsInChildren<SpriteRenderer>(true)) r.sortingOrder += delta;
    }

    /// <summary>The value shown for a category, or <see cref="None"/>.</summary>
    public int GetOption(int categoryCode) => categoryCode >= 1 && categoryCode <= 8 ? options[categoryCode] : None;

    /// <summary>
    /// Puts the item of this category and value on the hero, replacing what the same body part wore.
    /// A value no item has shows nothing (the bare default). Of the two firearm categories the one set
    /// last is the weapon shown.
    /// </summary>
    public void SetOption(int categoryCode, int value)
    {
        if (categoryCode < 1 || categoryCode > 8) return;
        options[categoryCode] = ItemArt.Exists(categoryCode, value) ? value : None;
        if (Cat.IsFirearm(categoryCode)) shownFirearmCategory = categoryCode;
        Refresh(categoryCode);
    }

    public void ClearOption(int categoryCode)
    {
        if (categoryCode < 1 || categoryCode > 8) return;
        options[categoryCode] = None;
        if (Cat.IsFirearm(categoryCode) && shownFirearmCategory == categoryCode)
        {
            int other = categoryCode == Cat.Firearms1H ? Cat.Firearms2H : Cat.Firearms1H;
            shownFirearmCategory = options[other] != None ? other : 0;
        }
        Refresh(categoryCode);
    }

    /// <summary>The firearm shown: its category (7 or 8) and value, or (0, None) with none.</summary>
    public (int category, int value) ShownFirearm =>
        shownFirearmCategory == 0 || options[shownFirearmCategory] == None ? (0, None) : (shownFirearmCategory, options[shownFirearmCategory]);

    private static Sprite? Worn(int cat, int value, string part = "worn") =>
        value == None ? null : ArtLibrary.Sprite(ItemArtSource.Key(cat, value, part));

    private void Refresh(int cat)
    {
        switch (cat)
        {
            case Cat.Helmet: DummyHelmet.sprite = Worn(cat, options[cat]); break;
            case Cat.Glasses: DummyGlasses.sprite = Worn(cat, options[cat]); break;
            case Cat.Mask: DummyMask.sprite = Worn(cat, options[cat]); break;
            case Cat.Earrings: DummyEarrings.sprite = Worn(cat, options[cat]); break;
            case Cat.Cape: DummyCape.sprite = Worn(cat, options[cat]); break;
            case Cat.Armor:
            {
                int v = options[cat];
                DummyArmor.sprite = Worn(cat, v);
                DummyArmFront.sprite = v == None ? ArtLibrary.Sprite("hero/arm/front") : Worn(cat, v, "armF");
                DummyArmBack.sprite = v == None ? ArtLibrary.Sprite("hero/arm/back") : Worn(cat, v, "armB");
                DummySupportArm.sprite = DummyArmBack.sprite;
                var leg = v == None ? ArtLibrary.Sprite("hero/leg") : Worn(cat, v, "leg");
                DummyLegFront.sprite = leg; DummyLegBack.sprite = leg;
                break;
            }
            default: RefreshWeapon(); break;
        }
        RefreshHidden();
    }

    private void RefreshWeapon()
    {
        var (cat, value) = ShownFirearm;
        var look = cat == 0 ? null : ItemArt.Style(cat, value);
        if (look is null)
        {
            DummyFirearm.sprite = null;
            weaponFamily = weaponModel = "";
            twoHanded = false;
            MuzzlePoint.localPosition = new Vector2(0.08f, 0);
            ShellEjectPoint.localPosition = Vector2.Zero;
        }
        else
        {
            var design = GunDesigns.Design(look);
            DummyFirearm.sprite = Worn(cat, value);
            weaponFamily = design.family;
            weaponModel = design.model;
            twoHanded = cat == Cat.Firearms2H;
            MuzzlePoint.localPosition = HeroShape.ToWorld(GunDesigns.MuzzleOf(design) * GunDesigns.WornScale);
            ShellEjectPoint.localPosition = HeroShape.ToWorld(design.Eject * GunDesigns.WornScale);
            supportTarget = HeroShape.ToWorld(design.Foregrip * GunDesigns.WornScale);
            DummyMuzzleFlash.sprite = ArtLibrary.Sprite("hero/flash/" + design.family);
        }
        DummySupportArm.gameObject.SetActive(twoHanded);
        DummyArmBack.gameObject.SetActive(!twoHanded);
        ApplyAim();
    }

    private void RefreshHidden()
    {
        var hide = HeroLayerMask.None;
        foreach (var cat in new[] { Cat.Helmet, Cat.Mask })
            if (options[cat] != None && ItemArt.Style(cat, options[cat]) is { } l) hide |= ItemArt.Hides(l);
        DummyHair.enabled = (hide & HeroLayerMask.Hair) == 0;
        DummyEars.enabled = (hide & HeroLayerMask.Ears) == 0;
        DummyEarrings.enabled = (hide & HeroLayerMask.Earrings) == 0;
        DummyBeard.enabled = (hide & HeroLayerMask.Beard) == 0;
        DummyMouth.enabled = (hide & HeroLayerMask.Mouth) == 0;
        bool face = (hide & HeroLayerMask.Face) != HeroLayerMask.Face;
        DummyEyes.enabled = face;
        DummyEyeBrows.enabled = face;
    }

    /// <summary>Turns the weapon arm to <paramref name="degrees"/> (counter-clockwise from straight ahead).</summary>
    public void SetAim(float degrees)
    {
        aim = degrees;
        ApplyAim();
    }

    public float Aim => aim;

    /// <summary>The kick of one shot: the weapon jumps back and up, then settles.</summary>
    public void Recoil() => recoil = 1f;

    /// <summary>Shows the muzzle flash for a moment.</summary>
    public void FlashMuzzle()
    {
        if (DummyMuzzleFlash.sprite is null) return;
        flashLeft = 0.05f;
        flashFlip = !flashFlip;
        DummyMuzzleFlash.flipY = flashFlip;
        DummyMuzzleFlash.enabled = true;
    }

    private float RecoilStrength => weaponFamily switch
    {
        "shotgun" => 1.3f, "launcher" => 1.5f, "rifle" => 0.8f, "machinegun" => 0.5f, _ => 0.65f,
    };

    private void ApplyAim()
    {
        if (WeaponArm is null) return;
        float kick = recoil * recoil;
        WeaponArm.localRotation = aim + 7f * kick * RecoilStrength;
        Weapon.localPosition = HandWorld - new Vector2(0.07f * kick * RecoilStrength, 0);
        if (twoHanded)
        {
            var target = Weapon.localPosition + supportTarget;
            var d = target - SupportOrigin;
            float len = d.Length();
            var arm = DummySupportArm.transform;
            arm.localRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            arm.localScale = new Vector2(Math.Clamp(len / HandWorld.X, 0.6f, 1.8f), 1);
        }
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        idleTime += dt;
        float breathe = MathF.Sin(idleTime * 2.3f);
        Body.localPosition = BodyBase + new Vector2(0, 0.01f * breathe);
        Head.localPosition = HeadBase + new Vector2(0, 0.006f * MathF.Sin(idleTime * 2.3f - 0.6f));
        DummyArmBack.transform.localRotation = BackArmRest + 4f * MathF.Sin(idleTime * 1.7f);
        if (recoil > 0) recoil = MathF.Max(0, recoil - dt / 0.13f);
        if (flashLeft > 0)
        {
            flashLeft -= dt;
            if (flashLeft <= 0) DummyMuzzleFlash.enabled = false;
        }
        ApplyAim();
    }

    /// <summary>The head layers in portrait order with what they show now (null = nothing, or hidden).</summary>
    public List<(string layer, SpriteRenderer renderer)> HeadLayers() => new()
    {
        ("head", DummyHead), ("eyes", DummyEyes), ("beard", DummyBeard), ("mouth", DummyMouth), ("eyebrows", DummyEyeBrows),
        ("hair", DummyHair), ("ears", DummyEars), ("earrings", DummyEarrings), ("mask", DummyMask), ("glasses", DummyGlasses),
        ("helmet", DummyHelmet),
    };

    /// <summary>The key of a ready-made portrait of the head as dressed now (see <see cref="HeroArtSource"/>).</summary>
    public string PortraitKey =>
        $"hero/portrait/{options[Cat.Helmet]}/{options[Cat.Glasses]}/{options[Cat.Mask]}/{options[Cat.Earrings]}";
}
