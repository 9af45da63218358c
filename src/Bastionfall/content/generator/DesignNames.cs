/*
 * Holds the fixed word lists for generated content as static tables, with no methods: gear, rarity
 * colours, enemies, bosses, skills, castles and icons. No table refers to another in code; they
 * are joined by matching strings, so a renamed word has to change everywhere it is used. Each gear
 * row's shape word is a key in ArtShape under that gear's slot, with Pistols under "Firearms1H"
 * and Rifles under "Firearms2H". The slot comes first because a word can differ by slot: "scale"
 * gives "kabuto" for a helmet but "chainmail" for armor. The family words of EnemyFamilies recur
 * in Bosses and as the keys of BossSuffixes.
 */
namespace Bastionfall.Content.Generator;

/// <summary>The names, display names and look words of the content the generator makes. Identifiers prefix profile keys: letters and digits only.</summary>
internal static class DesignNames
{
    /// <summary>name, nickname, shape, primary, secondary, accent</summary>
    public static readonly (string Name, string Nickname, string Shape, string Primary, string Secondary, string Accent)[] Helmets =
    [
        ("StreetCap", "Street Cap", "cap", "#5A6B7D", "#2E3742", "#C9B27C"),
        ("ShepherdHood", "Shepherd's Hood", "hood", "#8A7A5C", "#5B4E38", "#D8CBA8"),
        ("RiverBandana", "River Bandana", "bandana", "#3D7FA6", "#24506B", "#E8E2D0"),
        ("WeatheredTricorn", "Weathered Tricorn", "tricorn", "#8B5A2B", "#5C3A1A", "#C8A064"),
        ("KettleHat", "Kettle Hat", "kettle", "#8C949C", "#5D646B", "#B87333"),
        ("LanternHelm", "Lantern Helm", "minerhelm", "#C2A23A", "#6B5A22", "#FFE27A"),
        ("NasalHelm", "Nasal Helm", "nasal", "#9EA6AE", "#646B72", "#7A4E2A"),
        ("RavenCowl", "Raven Cowl", "cowl", "#2B2D3A", "#14151D", "#7D6FA8"),
        ("DuskSallet", "Dusk Sallet", "sallet", "#5E5A78", "#34324A", "#D0A050"),
        ("EmberBarbute", "Ember Barbute", "barbute", "#8E3B22", "#4F1E12", "#FF9A3C"),
        ("HornedWarhelm", "Horned Warhelm", "horned", "#6E6E6E", "#3C3C3C", "#EDE3C8"),
        ("WingedAegis", "Winged Aegis", "winged", "#C9CED6", "#8A929E", "#F4D35E"),
        ("Frostvisor", "Frostvisor", "visor", "#9CD3E8", "#4A8AA6", "#FFFFFF"),
        ("BrambleCrown", "Bramble Crown", "crown", "#4E7A3A", "#2C4A20", "#C0392B"),
        ("GildedBascinet", "Gilded Bascinet", "bascinet", "#D4AF37", "#8C6D1F", "#FFF1B8"),
        ("StormcrestHelm", "Stormcrest Helm", "crest", "#4B6A9B", "#27395A", "#9FE0FF"),
        ("WyrmscaleHelm", "Wyrmscale Helm", "scale", "#3E8E6E", "#1F5540", "#E0C060"),
        ("SunforgedGreathelm", "Sunforged Greathelm", "greathelm", "#E0A030", "#9A6410", "#FFF0A0"),
        ("ObsidianHood", "Obsidian Hood", "hood", "#1E1B24", "#0B0A0E", "#B04AE0"),
        ("StarwardenHat", "Starwarden's Hat", "wizard", "#C8D4F0", "#6A7FB8", "#FFFFFF"),
        ("TidebreakerHelm", "Tidebreaker Helm", "finned", "#2A8C9C", "#145560", "#BFF4FF"),
        ("EmberlordCrown", "Emberlord Crown", "crown", "#B0281C", "#5E120C", "#FFB23C"),
        ("VoidglassHelm", "Voidglass Helm", "visor", "#3A2A5C", "#1A1030", "#7CF0FF"),
        ("TitanFaceguard", "Titan Faceguard", "greathelm", "#7A7F87", "#3F434A", "#FFD27A"),
        ("DawnspireHelm", "Dawnspire Helm", "spire", "#F2D7A6", "#C08A4A", "#FF6F61"),
        ("AshenReaverHelm", "Ashen Reaver Helm", "horned", "#4A4440", "#221F1D", "#FF4A2A"),
        ("CelestialHaloHelm", "Celestial Halo Helm", "halo", "#F5F1E6", "#C9B98A", "#FFE866"),
        ("CrownOfTheLastBastion", "Crown of the Last Bastion", "crown", "#E8C14A", "#8E6A12", "#5CE1FF"),
    ];

    /// <summary>name, nickname, shape, primary, secondary, accent</summary>
    public static readonly (string Name, string Nickname, string Shape, string Primary, string Secondary, string Accent)[] Glasses =
    [
        ("RoundSpectacles", "Round Spectacles", "round", "#9A7B4F", "#C9E6F2", "#5A4630"),
        ("DustGoggles", "Dust Goggles", "goggles", "#7A5A3A", "#E0B060", "#3A2A1A"),
        ("BrassMonocle", "Brass Monocle", "monocle", "#C8A040", "#DDEEFF", "#6A5020"),
        ("DuskShades", "Dusk Shades", "shades", "#202020", "#40305A", "#C0C0C0"),
        ("SeersStarglass", "Seer's Starglass", "star", "#6A4A9A", "#C0A0FF", "#F0E0A0"),
        ("HuntersVisor", "Hunter's Visor", "visorglass", "#3A5A3A", "#A0FF90", "#202A20"),
        ("SkyAviators", "Sky Aviators", "aviator", "#203060", "#9FE8FF", "#FFE070"),
    ];

    /// <summary>name, nickname, shape, primary, secondary, accent</summary>
    public static readonly (string Name, string Nickname, string Shape, string Primary, string Secondary, string Accent)[] Masks =
    [
        ("ClothScarf", "Cloth Scarf", "scarf", "#8E3030", "#5A1E1E", "#E0D0B0"),
        ("FoxMask", "Fox Mask", "fox", "#E07A2E", "#FFFFFF", "#2A2A2A"),
        ("BoneMask", "Bone Mask", "bone", "#E6DCC0", "#A89A78", "#3A2A1A"),
        ("IronGrille", "Iron Grille", "grille", "#7A8088", "#40444A", "#B0B8C0"),
        ("RavenBeak", "Raven Beak", "beak", "#2A2A34", "#55556A", "#D0A030"),
        ("GrinningDemonMask", "Grinning Demon Mask", "grin", "#B02020", "#3A0A0A", "#F0E0A0"),
        ("GasHood", "Alchemist's Gas Hood", "gas", "#5A6A4A", "#2E3826", "#B0E070"),
        ("ShadowVeil", "Shadow Veil", "ninja", "#D8E4F0", "#8CA0B8", "#6AF0FF"),
        ("SkullVisage", "Skull Visage", "skull", "#F0EAD8", "#2A2420", "#FF3A2A"),
        ("JadeWardMask", "Jade Ward Mask", "jade", "#3AA070", "#1A5A3A", "#F0D060"),
        ("ClockworkJaw", "Clockwork Jaw", "cyber", "#6A2A5A", "#30102A", "#FFB040"),
        ("SunfaceMask", "Sunface Mask", "sun", "#F0B030", "#B06A10", "#FFFFFF"),
    ];

    /// <summary>name, nickname, shape, primary, secondary, accent</summary>
    public static readonly (string Name, string Nickname, string Shape, string Primary, string Secondary, string Accent)[] Earrings =
    [
        ("CopperHoop", "Copper Hoop", "hoop", "#B87333", "#7A4A20", "#F0C090"),
        ("SilverTear", "Silver Tear", "drop", "#C8D0D8", "#8890A0", "#9FE0FF"),
        ("RubyStud", "Ruby Stud", "stud", "#C0182A", "#6A0A14", "#FFD0D0"),
        ("SkullCharm", "Skull Charm", "skull", "#F0D050", "#A08020", "#B0F0FF"),
    ];

    /// <summary>name, nickname, shape, primary, secondary, accent</summary>
    public static readonly (string Name, string Nickname, string Shape, string Primary, string Secondary, string Accent)[] Armors =
    [
        ("PatchedJerkin", "Patched Jerkin", "jerkin", "#7A5A3A", "#4A3420", "#C0A070"),
        ("PaddedHoodie", "Padded Hoodie", "hoodie", "#C8B890", "#8A7A58", "#6A4A2A"),
        ("HideVest", "Hide Vest", "vest", "#8A6A4A", "#5A4028", "#D8C8A8"),
        ("StuddedLeather", "Studded Leather", "studded", "#6A4028", "#3A2010", "#C8C8C8"),
        ("RingmailShirt", "Ringmail Shirt", "ringmail", "#9AA0A8", "#5A6068", "#7A4A2A"),
        ("RangersCamo", "Ranger's Camo", "camo", "#2E4A7A", "#1A2A4A", "#D0B060"),
        ("ScaleCoat", "Scale Coat", "scale", "#8A8A70", "#4A4A38", "#C0A040"),
        ("Brigandine", "Brigandine", "brigandine", "#7A2A2A", "#3A1414", "#C8C8C8"),
        ("ChainHauberk", "Chain Hauberk", "hauberk", "#A0A8B0", "#606870", "#E0E0E0"),
        ("LamellarHarness", "Lamellar Harness", "lamellar", "#5A3A2A", "#2A1A10", "#D0A040"),
        ("BandedMail", "Banded Mail", "banded", "#8A9098", "#4A5058", "#B87333"),
        ("HalfPlate", "Half Plate", "halfplate", "#B0B8C0", "#6A7078", "#3A5A9A"),
        ("WardensCuirass", "Warden's Cuirass", "cuirass", "#4A6A4A", "#243A24", "#E0C060"),
        ("EmberPlate", "Ember Plate", "plate", "#8A3020", "#4A140C", "#FF9040"),
        ("FrostwovenRobe", "Frostwoven Robe", "robe", "#8AC8E0", "#3A7A9A", "#FFFFFF"),
        ("KnightlyPlate", "Knightly Plate", "plate", "#C0C8D0", "#7A828A", "#C0302A"),
        ("StormguardMail", "Stormguard Mail", "hauberk", "#4A5A8A", "#28304A", "#9FE0FF"),
        ("WyrmhideHarness", "Wyrmhide Harness", "lamellar", "#2E7A5A", "#164030", "#E0C060"),
        ("GildedCuirass", "Gilded Cuirass", "cuirass", "#D4AF37", "#8C6D1F", "#FFFFFF"),
        ("ShadowweaveRobe", "Shadowweave Robe", "robe", "#2A2238", "#120E1A", "#A050E0"),
        ("BastionPlate", "Bastion Plate", "plate", "#8A8F98", "#4A4F58", "#F0D060"),
        ("MagmaforgedPlate", "Magmaforged Plate", "plate", "#3A2020", "#1A0A0A", "#FF5A1A"),
        ("TidewardenScale", "Tidewarden Scale", "scale", "#2A8A9A", "#144A55", "#BFF4FF"),
        ("SunsteelAegis", "Sunsteel Aegis", "aegis", "#F0C850", "#A07820", "#FFFFFF"),
        ("VoidboundHarness", "Voidbound Harness", "lamellar", "#3A2A5C", "#1A1030", "#7CF0FF"),
        ("TitansBulwark", "Titan's Bulwark", "aegis", "#6A7078", "#32363C", "#FFB040"),
        ("DawnbringerPlate", "Dawnbringer Plate", "plate", "#F4E4C0", "#C0A060", "#FF7A50"),
        ("EternalRampart", "Eternal Rampart", "aegis", "#E0E8F0", "#8A98B0", "#5CE1FF"),
    ];

    /// <summary>name, nickname, shape, primary, secondary, accent</summary>
    public static readonly (string Name, string Nickname, string Shape, string Primary, string Secondary, string Accent)[] Capes =
    [
        ("WayfarerCloak", "Wayfarer's Cloak", "cloak", "#6A4A2A", "#3A2814", "#C8A060"),
        ("RoyalMantle", "Royal Mantle", "mantle", "#7A1A3A", "#3A0A1A", "#F0D060"),
        ("PhoenixPlumeCape", "Phoenix Plume Cape", "wings", "#F06A1A", "#A02A0A", "#FFE040"),
    ];

    /// <summary>name, nickname, shape, family, primary, secondary, accent</summary>
    public static readonly (string Name, string Nickname, string Shape, string Family, string Primary, string Secondary, string Accent)[] Pistols =
    [
        ("RustyFlintlock", "Rusty Flintlock", "flintlock", "pistol", "#6A4A30", "#7A7A7A", "#B87333"),
        ("PocketDerringer", "Pocket Derringer", "derringer", "pistol", "#8A6A40", "#B0B0B0", "#E0C080"),
        ("SixShooter", "Six-Shooter", "revolver", "pistol", "#5A3A2A", "#9A9AA0", "#D0B060"),
        ("DuckfootPistol", "Duckfoot Pistol", "duckfoot", "pistol", "#4A3020", "#8A8A8A", "#C8A050"),
        ("HandCannon", "Hand Cannon", "handcannon", "pistol", "#3A3A40", "#707078", "#D04A2A"),
        ("BrassRepeater", "Brass Repeater", "repeater", "pistol", "#C8A040", "#6A6A70", "#FFE090"),
        ("WaspMachinePistol", "Wasp Machine Pistol", "machinepistol", "machinegun", "#2A2A2A", "#D0B020", "#606060"),
        ("FlareHowler", "Flare Howler", "flaregun", "launcher", "#C03020", "#3A3A3A", "#FFB030"),
    ];

    /// <summary>name, nickname, shape, family, primary, secondary, accent</summary>
    public static readonly (string Name, string Nickname, string Shape, string Family, string Primary, string Secondary, string Accent)[] Rifles =
    [
        ("HuntingRifle", "Hunting Rifle", "huntingrifle", "rifle", "#6A4A2A", "#8A8A8A", "#B87333"),
        ("FieldCarbine", "Field Carbine", "carbine", "rifle", "#5A4030", "#6A6A70", "#C0A060"),
        ("CoachGun", "Coach Gun", "doublebarrel", "shotgun", "#7A5030", "#9A9A9A", "#D0B070"),
        ("LeverRifle", "Lever Rifle", "leverrifle", "rifle", "#8A5A30", "#505058", "#E0C080"),
        ("Blunderbuss", "Blunderbuss", "blunderbuss", "shotgun", "#5A3A20", "#B87333", "#E0B060"),
        ("BoltRifle", "Bolt Rifle", "boltrifle", "rifle", "#4A3A2A", "#40444A", "#A0A0A0"),
        ("PumpScattergun", "Pump Scattergun", "pumpshotgun", "shotgun", "#3A3A3A", "#7A5030", "#C0C0C0"),
        ("RattleDrumGun", "Rattle Drum Gun", "drumgun", "machinegun", "#30302A", "#6A6A60", "#C8A040"),
        ("PowderBombard", "Powder Bombard", "grenadelauncher", "launcher", "#4A4A3A", "#7A6A3A", "#E0A030"),
        ("MarksmanLongrifle", "Marksman Longrifle", "longrifle", "rifle", "#5A3A20", "#3A3E44", "#9FE0FF"),
        ("BattleRifle", "Battle Rifle", "battlerifle", "rifle", "#3A4030", "#2A2E30", "#D0B060"),
        ("CrankGatling", "Crank Gatling", "gatling", "machinegun", "#6A6A70", "#B87333", "#3A3A3A"),
        ("ThunderShotgun", "Thunder Shotgun", "autoshotgun", "shotgun", "#2A2A34", "#5A6AA0", "#9FE0FF"),
        ("EmberRifle", "Ember Rifle", "battlerifle", "rifle", "#7A2A1A", "#3A1A10", "#FF8A3A"),
        ("HornetChaingun", "Hornet Chaingun", "chaingun", "machinegun", "#2A2A20", "#D0B020", "#5A5A5A"),
        ("RocketTube", "Rocket Tube", "rockettube", "launcher", "#4A5A3A", "#2A3420", "#E05A2A"),
        ("FrostbiteRifle", "Frostbite Rifle", "longrifle", "rifle", "#8AC8E0", "#3A6A8A", "#FFFFFF"),
        ("StormRepeater", "Storm Repeater", "battlerifle", "rifle", "#3A4A7A", "#1A2440", "#9FE0FF"),
        ("DragonBreath", "Dragon's Breath", "autoshotgun", "shotgun", "#8A1A1A", "#3A0A0A", "#FFB030"),
        ("IronTempest", "Iron Tempest", "gatling", "machinegun", "#5A5F68", "#2A2D32", "#FF7A3A"),
        ("SiegeMortar", "Siege Mortar", "mortar", "launcher", "#3A3A30", "#6A5A3A", "#F0C040"),
        ("VoidLance", "Void Lance", "lancerifle", "rifle", "#3A2A5C", "#1A1030", "#7CF0FF"),
        ("SunfireCannon", "Sunfire Cannon", "handcannon2h", "launcher", "#E0A030", "#8A5A10", "#FFFFFF"),
        ("WyrmfangRifle", "Wyrmfang Rifle", "lancerifle", "rifle", "#2E7A5A", "#143A2A", "#F0D060"),
        ("TitanMaw", "Titan Maw", "chaingun", "machinegun", "#6A7078", "#2A2E34", "#FFD040"),
        ("LastLightRailgun", "Last Light Railgun", "railgun", "rifle", "#E0E8F0", "#5A6A8A", "#5CE1FF"),
    ];

    /// <summary>the rarity colours, common first</summary>
    public static readonly (string Name, string Light)[] Colors =
    [
        ("Common", "#C8CED6FF"),
        ("Sturdy", "#7FD46AFF"),
        ("Fine", "#4FA8FFFF"),
        ("Rare", "#B36BFFFF"),
        ("Heroic", "#FF9F2EFF"),
        ("Legendary", "#FF4F4FFF"),
        ("Mythic", "#5CF2E6FF"),
    ];

    /// <summary>Enemy families: family, weapon, ranged, base size, and five variants (pathname, nickname, primary, secondary, accent).</summary>
    public static readonly (string Family, string Weapon, bool Ranged, double Size, (string Path, string Nickname, string Primary, string Secondary, string Accent)[] Variants)[] EnemyFamilies =
    [
        ("goblin", "club", false, 0.85,
        [
            ("MossGoblin", "Moss Goblin", "#6FA046", "#3E5E26", "#C8B070"),
            ("BogGoblin", "Bog Goblin", "#5A7A4A", "#34462A", "#A0A060"),
            ("EmberGoblin", "Ember Goblin", "#B0502A", "#5E2A14", "#FFB040"),
            ("FrostGoblin", "Frost Goblin", "#8AB8D0", "#4A708A", "#FFFFFF"),
            ("ShadowGoblin", "Shadow Goblin", "#4A4060", "#241E30", "#B070FF"),
        ]),
        ("slime", "none", false, 0.7,
        [
            ("GreenSlime", "Green Ooze", "#5AD05A", "#2A8A2A", "#D0FFD0"),
            ("TarSlime", "Tar Ooze", "#2A2A2A", "#101010", "#8A8A8A"),
            ("MagmaSlime", "Magma Ooze", "#E0501A", "#8A200A", "#FFD040"),
            ("CrystalSlime", "Crystal Ooze", "#7AE0F0", "#2A8AA0", "#FFFFFF"),
            ("VoidSlime", "Void Ooze", "#6A3AA0", "#2A1050", "#F070FF"),
        ]),
        ("wolf", "none", false, 1.0,
        [
            ("GreyWolf", "Grey Wolf", "#8A8A8A", "#4A4A4A", "#E0E0E0"),
            ("DireWolf", "Dire Wolf", "#4A3A30", "#241A14", "#E0A040"),
            ("FrostWolf", "Frost Wolf", "#D0E4F0", "#7A9AB0", "#6AD0FF"),
            ("CinderHound", "Cinder Hound", "#5A2A1A", "#2A0A04", "#FF6A1A"),
            ("GhostWolf", "Ghost Wolf", "#B0C8D8", "#5A7A90", "#9FFFF0"),
        ]),
        ("skeleton", "sword", false, 1.0,
        [
            ("RattleBones", "Rattlebones", "#E8E0C8", "#8A8070", "#5A4A3A"),
            ("GraveArcher", "Grave Archer", "#D8D0B8", "#6A6050", "#8A5A2A"),
            ("CryptGuard", "Crypt Guard", "#C8C0A8", "#5A5448", "#B0B8C0"),
            ("BlightBones", "Blight Bones", "#A0B080", "#4A5A30", "#A0FF40"),
            ("BoneReaver", "Bone Reaver", "#F0E8D8", "#3A3430", "#FF3A2A"),
        ]),
        ("bat", "none", false, 0.6,
        [
            ("CaveBat", "Cave Bat", "#5A4A5A", "#2A202A", "#E08080"),
            ("VampireBat", "Blood Bat", "#6A1A2A", "#2A0A10", "#FF4A4A"),
            ("EmberBat", "Ember Bat", "#8A3A1A", "#3A1408", "#FFB040"),
            ("StormBat", "Storm Bat", "#3A4A7A", "#1A2040", "#9FE0FF"),
            ("Duskwing", "Duskwing", "#201A2A", "#0A0810", "#C070FF"),
        ]),
        ("orc", "sword", false, 1.25,
        [
            ("OrcBrute", "Orc Brute", "#5A8A3A", "#34521E", "#C0A070"),
            ("OrcRaider", "Orc Raider", "#6A7A3A", "#3A4420", "#B87333"),
            ("OrcSpearman", "Orc Spearman", "#4A7A4A", "#243E24", "#D0D0D0"),
            ("BloodOrc", "Blood Orc", "#8A3A2A", "#4A1A10", "#F0E0A0"),
            ("OrcWarlord", "Orc Warchief", "#3A5A2A", "#1A2A10", "#F0C040"),
        ]),
        ("spider", "none", false, 0.9,
        [
            ("CellarSpider", "Cellar Spider", "#5A4A3A", "#2A2018", "#E0C080"),
            ("VenomSpider", "Venom Spider", "#3A6A2A", "#1A3410", "#C0FF40"),
            ("WebWeaver", "Web Weaver", "#C8C0B0", "#6A6050", "#FF4A6A"),
            ("LavaSpider", "Lava Spider", "#3A1A10", "#1A0A04", "#FF7A1A"),
            ("ShimmerSpider", "Shimmer Spider", "#4A3A8A", "#201A4A", "#7CF0FF"),
        ]),
        ("imp", "staff", true, 0.75,
        [
            ("FireImp", "Fire Imp", "#D04A2A", "#7A2010", "#FFD040"),
            ("FrostImp", "Frost Imp", "#6AA8D0", "#2A5A7A", "#FFFFFF"),
            ("PlagueImp", "Plague Imp", "#7A8A3A", "#3A4418", "#D0FF40"),
            ("StormImp", "Storm Imp", "#4A5AA0", "#222A50", "#FFF070"),
            ("HellImp", "Hell Imp", "#8A1A2A", "#3A0A10", "#FF8A3A"),
        ]),
        ("zombie", "none", false, 1.05,
        [
            ("ShamblingCorpse", "Shambling Dead", "#7A8A6A", "#3A4430", "#8A3A3A"),
            ("SwollenCorpse", "Swollen Dead", "#8A9A5A", "#4A5428", "#D0C060"),
            ("GraveDigger", "Grave Digger", "#6A6A5A", "#34342A", "#B0A080"),
            ("FrozenDead", "Frozen Dead", "#A0C0D0", "#4A6A7A", "#FFFFFF"),
            ("PlagueCarrier", "Plague Carrier", "#5A6A3A", "#2A3418", "#A0FF40"),
        ]),
        ("lizard", "spear", false, 1.15,
        [
            ("MarshLizard", "Marsh Stalker", "#4A8A5A", "#22442C", "#E0D080"),
            ("SandLizard", "Dune Stalker", "#C0A060", "#6A5430", "#8A3A2A"),
            ("LizardSlinger", "Lizard Slinger", "#5A7A3A", "#2A3C1A", "#C0C0C0"),
            ("CrestedLizard", "Crested Stalker", "#2A7A7A", "#143C3C", "#FF7A3A"),
            ("ObsidianLizard", "Obsidian Stalker", "#2A2A30", "#101014", "#FF4A2A"),
        ]),
        ("mushroom", "none", false, 0.9,
        [
            ("Sporeling", "Sporeling", "#C04A3A", "#F0E0C8", "#FFFFFF"),
            ("Puffcap", "Puffcap", "#A07AC0", "#E8E0F0", "#FFE070"),
            ("Toadstool", "Toadstool Walker", "#D0A040", "#F0E8D0", "#6A3A1A"),
            ("GlowCap", "Glowcap", "#3AC0A0", "#D0F0E8", "#9FFFF0"),
            ("RotCap", "Rotcap", "#5A4A3A", "#B0A890", "#A0FF40"),
        ]),
        ("ghost", "staff", true, 1.1,
        [
            ("MistWraith", "Mist Wraith", "#A0B0C0", "#4A5A6A", "#E0F0FF"),
            ("GraveWraith", "Grave Wraith", "#5A6A5A", "#2A342A", "#A0FF90"),
            ("EmberWraith", "Ember Wraith", "#8A3A2A", "#3A140A", "#FFA040"),
            ("StormWraith", "Storm Wraith", "#3A4A8A", "#1A2044", "#FFF070"),
            ("VoidWraith", "Void Wraith", "#3A2A5C", "#140A24", "#7CF0FF"),
        ]),
        ("knight", "sword", false, 1.2,
        [
            ("FallenSquire", "Fallen Squire", "#8A9098", "#4A5058", "#8A3A2A"),
            ("HollowSentinel", "Hollow Sentinel", "#5A5F68", "#2A2D32", "#B0B0B0"),
            ("CrossbowKnight", "Crossbow Sentinel", "#7A7A6A", "#3A3A30", "#C0A040"),
            ("EmberKnight", "Ember Sentinel", "#6A2A1A", "#2A0A04", "#FF8A3A"),
            ("DreadKnight", "Dread Sentinel", "#2A2A34", "#0A0A10", "#C03AFF"),
        ]),
        ("troll", "club", false, 1.45,
        [
            ("CaveTroll", "Cave Troll", "#7A8A7A", "#3A443A", "#C0B090"),
            ("MossTroll", "Moss Troll", "#4A7A3A", "#223C1A", "#C0A060"),
            ("FrostTroll", "Frost Troll", "#C0D8E8", "#6A8AA0", "#FFFFFF"),
            ("RockTroll", "Boulder Troll", "#8A7A6A", "#443C34", "#E0A040"),
            ("BlightTroll", "Blight Troll", "#5A5A3A", "#2A2A18", "#A0FF40"),
        ]),
        ("golem", "none", false, 1.55,
        [
            ("ClayGolem", "Clay Golem", "#B07A4A", "#6A4428", "#FFD080"),
            ("StoneGolem", "Stone Golem", "#8A8A8A", "#4A4A4A", "#9FE0FF"),
            ("IronGolem", "Iron Golem", "#6A7078", "#30343A", "#FF7A3A"),
            ("CrystalGolem", "Crystal Golem", "#7AD0E0", "#2A7A8A", "#FFFFFF"),
            ("MagmaGolem", "Magma Golem", "#3A2020", "#1A0A0A", "#FF5A1A"),
        ]),
        ("mummy", "staff", true, 1.1,
        [
            ("DustMummy", "Dust Mummy", "#C8B890", "#7A6A48", "#3A2A1A"),
            ("TombPriest", "Tomb Priest", "#B0A078", "#5A4A30", "#60C0F0"),
            ("CursedMummy", "Cursed Mummy", "#8A9A70", "#3A4430", "#A0FF40"),
            ("GildedMummy", "Gilded Mummy", "#D8C080", "#8A6A20", "#FFE070"),
            ("SandPharaoh", "Sand Pharaoh", "#E0C890", "#2A4A8A", "#F0C040"),
        ]),
    ];

    /// <summary>the named bosses: bosspath, nickname, family, ornament</summary>
    public static readonly (string Path, string Nickname, string Family, string Ornament)[] Bosses =
    [
        ("TrainingDummyKing", "Grubnik the Loud", "goblin", "crown"),
        ("GreatOoze", "The Great Ooze", "slime", "crown"),
        ("PackmotherRhea", "Packmother Vask", "wolf", "spikes"),
        ("BoneBaron", "The Bone Baron", "skeleton", "crown"),
        ("BroodQueen", "Brood Queen Skitra", "spider", "crown"),
        ("WarchiefGorm", "Warchief Gorm", "orc", "horns"),
        ("CinderImpLord", "Cinderlord Pyx", "imp", "horns"),
        ("MirelordSsath", "Mirelord Ssath", "lizard", "crown"),
        ("RotMother", "Mother Rot", "zombie", "hood"),
        ("CapKing", "The Cap King", "mushroom", "crown"),
        ("HollowBaroness", "The Hollow Baroness", "ghost", "halo"),
        ("IronWarden", "The Iron Warden", "knight", "helm"),
        ("BoulderKing", "Old Boulderback", "troll", "crown"),
        ("ClayColossus", "The Clay Colossus", "golem", "spikes"),
        ("NightTalon", "Nighttalon", "bat", "wings"),
        ("PharaohSethuret", "Pharaoh Sethuret", "mummy", "crown"),
    ];

    /// <summary>
    /// Unlike the named rows in Bosses, these words carry no family, nickname or ornament, so
    /// nothing in the table ties a title to one kind of enemy. The 14 entries are distinct single
    /// words made of letters only, which keeps them within the class's rule for identifiers; a new
    /// one with a space, hyphen or apostrophe would break that if it went into a name. Paired with
    /// the 16 family suffixes below, they allow at most 14 x 16 = 224 different combinations, for
    /// example "Frost" with "King" for a goblin. Repeating a title here would add length but no new
    /// combination.
    /// </summary>
    public static readonly string[] BossTitles = ["Frost", "Ember", "Storm", "Blight", "Void", "Ash", "Iron", "Blood", "Thorn", "Tide", "Gloom", "Sun", "Star", "Grave"];

    /// <summary>
    /// Keyed by the family word, with one entry for each of the 16 families in EnemyFamilies, which
    /// are also the 16 used in Bosses. A family added there needs a row here too, since reading a
    /// missing key through the indexer throws KeyNotFoundException. Keys are compared exactly and
    /// by case, so "Goblin" does not find "goblin". This initializer form assigns through the
    /// indexer, so a key written twice raises no error: the later suffix silently replaces the
    /// earlier one. The suffixes are distinct single words of letters only, so the suffix alone
    /// tells the families apart, as "Alpha" does for "wolf".
    /// </summary>
    public static readonly Dictionary<string, string> BossSuffixes = new()
    {
        ["goblin"] = "King",
        ["slime"] = "Sovereign",
        ["wolf"] = "Alpha",
        ["skeleton"] = "Lord",
        ["spider"] = "Matriarch",
        ["orc"] = "Warlord",
        ["imp"] = "Archfiend",
        ["lizard"] = "Tyrant",
        ["zombie"] = "Abomination",
        ["mushroom"] = "Elder",
        ["ghost"] = "Banshee",
        ["knight"] = "Champion",
        ["troll"] = "Chieftain",
        ["golem"] = "Colossus",
        ["bat"] = "Nightlord",
        ["mummy"] = "Pharaoh",
    };

    /// <summary>skillName, nickname, kind, motif, primary, secondary</summary>
    public static readonly (string Name, string Nickname, string Kind, string Motif, string Primary, string Secondary)[] Skills =
    [
        ("FlameMeteor", "Flame Meteor", "missile", "meteor", "#FF7A1A", "#FFE040"),
        ("FrostComet", "Frost Comet", "missile", "comet", "#7AD8FF", "#FFFFFF"),
        ("StormLance", "Storm Lance", "missile", "lance", "#9A8AFF", "#FFF070"),
        ("AttackSpeed", "Quickdraw", "attackSpeed", "hourglass", "#F0C040", "#FF6A2A"),
        ("DrumMagazine", "Drum Magazine", "magazine", "drum", "#C0C8D0", "#F0A030"),
        ("Landmine", "Landmine", "mine", "mine", "#6A7A4A", "#FF4A2A"),
        ("SpikeTrap", "Spike Trap", "trap", "spikes", "#A0A8B0", "#C03020"),
        ("BastionRocket", "Bastion Rocket", "rocket", "rocket", "#D04A2A", "#F0F0F0"),
    ];

    /// <summary>CastleName, nickname, style, towers, stone, roof, banner</summary>
    public static readonly (string Name, string Nickname, string Style, int Towers, string Stone, string Roof, string Banner)[] Castles =
    [
        ("BodiamCastle", "Bodiam Castle", "keep", 2, "#A89A80", "#6A3A2A", "#C03030"),
        ("Hillwatch", "Hillwatch Fort", "motte", 2, "#9A8E78", "#4A5A3A", "#3A7AC0"),
        ("Greywall", "Greywall Hold", "twin", 3, "#8A8E94", "#3A4050", "#E0C040"),
        ("Ravenspire", "Ravenspire", "spire", 3, "#5A5866", "#2A2838", "#8A5AE0"),
        ("Emberkeep", "Emberkeep", "keep", 4, "#8A6A5A", "#7A2A1A", "#FF8A2A"),
        ("Frosthold", "Frosthold", "citadel", 4, "#C8D8E4", "#4A7A9A", "#6AD0FF"),
        ("Stormgate", "Stormgate", "twin", 4, "#6A7488", "#2A3450", "#FFF070"),
        ("Sunspire", "Sunspire Citadel", "cathedral", 5, "#E8D8B0", "#C08A3A", "#FFFFFF"),
        ("Dragonrest", "Dragonrest", "citadel", 5, "#5A6A5A", "#2A4A3A", "#F0C040"),
        ("LastBastion", "The Last Bastion", "cathedral", 5, "#E0E4EC", "#3A4A7A", "#5CE1FF"),
    ];

    /// <summary>
    /// These 20 distinct words do not pass through ArtShape, which has entries for gear slots only,
    /// so they have no translation step here and a new motif must already be a word its reader
    /// understands. Some also appear in other tables with a separate role: "comet" is a skill
    /// motif, "crown" a boss ornament and a helmet shape, and "star" a glasses shape. Renaming one
    /// here therefore does not call for renaming it there. Being an array, the list is addressed by
    /// position 0 to 19; adding at the end leaves existing positions alone, while inserting or
    /// sorting shifts them.
    /// </summary>
    public static readonly string[] IconMotifs = ["shield", "sword", "bow", "skull", "tower", "flame", "wolf", "crown", "star", "dragon", "moon", "sun", "axe", "helm", "gem", "owl", "phoenix", "anvil", "comet", "castle"];

    /// <summary>Our silhouette words in the art's vocabulary (art/README.md, "Look vocabulary").</summary>
    public static readonly Dictionary<string, Dictionary<string, string>> ArtShape = new()
    {
        ["Helmet"] = new()
        {
            ["cap"] = "cap",
            ["hood"] = "hood",
            ["bandana"] = "bandana",
            ["tricorn"] = "tricorn",
            ["kettle"] = "army",
            ["minerhelm"] = "hardhat",
            ["nasal"] = "viking",
            ["cowl"] = "hood",
            ["sallet"] = "knight",
            ["barbute"] = "knight",
            ["horned"] = "horned",
            ["winged"] = "viking",
            ["visor"] = "space",
            ["crown"] = "crown",
            ["bascinet"] = "knight",
            ["crest"] = "crested",
            ["scale"] = "kabuto",
            ["greathelm"] = "knight",
            ["wizard"] = "wizard",
            ["finned"] = "crested",
            ["spire"] = "kabuto",
            ["halo"] = "crown",
        },
        ["Glasses"] = new()
        {
            ["round"] = "round",
            ["goggles"] = "goggles",
            ["monocle"] = "monocle",
            ["shades"] = "shades",
            ["star"] = "star",
            ["visorglass"] = "visor",
            ["aviator"] = "aviator",
        },
        ["Mask"] = new()
        {
            ["scarf"] = "bandit",
            ["fox"] = "tribal",
            ["bone"] = "hockey",
            ["grille"] = "faceplate",
            ["beak"] = "beak",
            ["grin"] = "demon",
            ["gas"] = "gas",
            ["ninja"] = "ninja",
            ["skull"] = "skull",
            ["jade"] = "carnival",
            ["cyber"] = "cyber",
            ["sun"] = "respirator",
        },
        ["Earrings"] = new()
        {
            ["hoop"] = "hoop",
            ["drop"] = "drop",
            ["stud"] = "stud",
            ["skull"] = "skull",
        },
        ["Armor"] = new()
        {
            ["jerkin"] = "tshirt",
            ["hoodie"] = "hoodie",
            ["vest"] = "vest",
            ["studded"] = "leather",
            ["ringmail"] = "chainmail",
            ["camo"] = "camo",
            ["scale"] = "chainmail",
            ["brigandine"] = "leather",
            ["hauberk"] = "chainmail",
            ["lamellar"] = "samurai",
            ["banded"] = "plate",
            ["halfplate"] = "plate",
            ["cuirass"] = "kevlar",
            ["plate"] = "plate",
            ["robe"] = "robe",
            ["aegis"] = "gold",
        },
        ["Cape"] = new()
        {
            ["cloak"] = "short",
            ["mantle"] = "royal",
            ["wings"] = "long",
        },
        ["Firearms1H"] = new()
        {
            ["flintlock"] = "pistol",
            ["derringer"] = "pistol",
            ["revolver"] = "revolver",
            ["duckfoot"] = "sawnoff",
            ["handcannon"] = "handcannon",
            ["repeater"] = "heavy",
            ["machinepistol"] = "machinepistol",
            ["flaregun"] = "flare",
        },
        ["Firearms2H"] = new()
        {
            ["huntingrifle"] = "rifle",
            ["carbine"] = "carbine",
            ["doublebarrel"] = "double",
            ["leverrifle"] = "lever",
            ["blunderbuss"] = "double",
            ["boltrifle"] = "bolt",
            ["pumpshotgun"] = "pump",
            ["drumgun"] = "smg",
            ["grenadelauncher"] = "grenade",
            ["longrifle"] = "sniper",
            ["battlerifle"] = "battle",
            ["gatling"] = "minigun",
            ["autoshotgun"] = "autoshotgun",
            ["chaingun"] = "lmg",
            ["rockettube"] = "rocket",
            ["mortar"] = "grenade",
            ["lancerifle"] = "sniper",
            ["handcannon2h"] = "rocket",
            ["railgun"] = "sniper",
        },
    };
}
