using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>Shows the player's current castle and switches its picture between intact, damaged and destroyed.</summary>
[ProcessWide]
public sealed class CastleManager : Component
{
    /// <summary>One castle object per entry of the castle list, in list order.</summary>
    public List<GameObject> Castles = new();
    public int CastleValue;
    /// <summary>The damage state shown: 0 before the first frame, 1 intact, 2 damaged, 3 destroyed.</summary>
    public int type;

    public static float currentCastlePos_x;
    public static float currentCastlePos_y;
    /// <summary>World x of the shown castle's blocks, where the walkers stop; no walker belongs behind it.</summary>
    public static float currentCastleFront_x = float.NegativeInfinity;

    private Transform? shownBlocks;

    internal static void ResetStatics()
    {
        currentCastlePos_x = 0f;
        currentCastlePos_y = 0f;
        currentCastleFront_x = float.NegativeInfinity;
    }

    public override void Awake()
    {
        CastleValue = ProfileKeys.CurrentCastleValue.Value;
        foreach (var c in Castles) c.SetActive(false);
        var shown = Shown;
        if (shown is null)
        {
            Debug.LogWarning($"There is no castle at position {CastleValue} of the castle list ({Castles.Count} castles).");
            return;
        }
        shown.SetActive(true);
        FollowShownCastle();
    }

    // the window's shape moves the castles (Resolutions); the ranged walkers aim at where it stands now
    private void FollowShownCastle()
    {
        if (Shown is not { } shown) return;
        currentCastlePos_x = shown.transform.position.X;
        currentCastlePos_y = shown.transform.position.Y;
        shownBlocks ??= shown.transform.Find("Blocks");
        currentCastleFront_x = shownBlocks?.position.X ?? float.NegativeInfinity;
    }

    private GameObject? Shown => CastleValue >= 0 && CastleValue < Castles.Count ? Castles[CastleValue] : null;

    public override void Update()
    {
        FollowShownCastle();
        int half = Room.maxHP / 2;
        if (Room.currentHP >= half && type != 1) { ShowState(1); type = 1; }
        if (Room.currentHP < half && type != 2) { ShowState(2); type = 2; }
        if (Room.currentHP <= 0 && type != 3) { ShowState(3); type = 3; }
    }

    private void ShowState(int state) => Shown?.GetComponent<Castle>()?.Show(state);
}
