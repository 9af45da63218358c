using System.Globalization;
using Bastionfall.Battle;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.Screens;
using Bastionfall.App;

namespace Bastionfall.Cli;

/// <summary>One thing the tutorial bot did: what, on which object, in which scene, at which tutorial step.</summary>
public sealed record TutorialMove(int number, string kind, string target, string scene, int menuStep, int battleStep)
{
    /// <summary>A move a person looking over the road wants to see (each shot of the wave is not one).</summary>
    public bool milestone => kind != Shot;

    /// <summary>Where the pointer went down and came up, in window pixels ("640,360" or "120,600->700,420" for a drag); set once the move is made.</summary>
    public string pointer { get; init; } = "";

    public const string Play = "play", Chat = "chat", Click = "click", Drag = "drag", Shot = "shot", FirstShot = "first shot", Result = "result";

    public override string ToString() => $"{number,3} {scene,-9} menu {menuStep} battle {battleStep}  {kind} {target}" + (pointer.Length > 0 ? $" at {pointer}" : "");
}

/// <summary>
/// A new player who does exactly what the tutorials show: from the title it presses Play, then clicks
/// the speech panel's continue button once it takes clicks and the one marked button that can be
/// pressed (its gold "SelectedSprite" shows and nothing covers it), drags a skill where the tutorial
/// shows a drag, and in the battle shoots at the monsters nearest the castle, to the unlocked menu
/// after the result. Every press goes through the pointer, as <c>screen --click</c> does.
/// </summary>
public sealed class TutorialBot
{
    private readonly GameHost host;
    private readonly InputSimulator pointer;
    private int moves;
    private bool playPressed;
    private readonly List<string> presses = new();

    private void Note(Vector2 at) => presses.Add(string.Create(CultureInfo.InvariantCulture, $"{at.X:0},{at.Y:0}"));

    /// <summary>Frames the bot waits with nothing to press before it calls the player locked in.</summary>
    public int patience = 1500;

    /// <summary>Frames the pointer rests after each shot of the wave (0: as fast as the weapon allows; a person clicks every 15 or so).</summary>
    public int shotPause;
    /// <summary>How far (window pixels) a shot may land from the monster's middle, drawn anew for each shot; 0 aims true.</summary>
    public float aimError;
    private readonly Random scatter = new(7);

    /// <summary>
    /// Plays by the keys alone: Tab to the button and Enter, the arrows to aim and Space to fire, keys
    /// 1 and 2 for the skills (and to put a skill into its slot in the menu); the pointer never moves.
    /// </summary>
    public bool keysOnly;

    /// <summary>Why the road could not be finished, or null.</summary>
    public string? problem { get; private set; }

    /// <summary>Every move so far.</summary>
    public readonly List<TutorialMove> done = new();

    public TutorialBot(GameHost host)
    {
        this.host = host;
        pointer = host.simulator ?? throw new InvalidOperationException("The tutorial bot needs a simulated pointer.");
    }

    /// <summary>
    /// Plays from the scene running now to the unlocked menu after the tutorial battle. <paramref name="before"/>
    /// sees each move before it is made (the marked button shows), <paramref name="after"/> once its
    /// frames have run. <paramref name="maxTurns"/> bounds the bot's turns (a turn is one idle frame or
    /// one move of a few frames). False, with <see cref="problem"/>, when it stopped short.
    /// </summary>
    public bool Play(int maxTurns, Action<TutorialMove>? before = null, Action<TutorialMove>? after = null)
    {
        int idle = 0;
        for (int turn = 0; turn < maxTurns; turn++)
        {
            if (Finished()) return true;
            var next = Next();
            if (next is null)
            {
                host.RunFrame();
                if (++idle > patience) return Fail($"nothing to press for {patience} frames ({Where()})");
                continue;
            }
            idle = 0;
            var (kind, target, act) = next.Value;
            var move = new TutorialMove(++moves, kind, target, Scene, TutorialManager.stepMain, TutorialManagerGameScene.stepMain);
            before?.Invoke(move);
            presses.Clear();
            try { act(); }
            catch (KeysCannotReach e) { return Fail(e.Message); }
            move = move with { pointer = string.Join("->", presses) };
            done.Add(move);
            after?.Invoke(move);
        }
        return Fail($"the road did not end within {maxTurns} turns ({Where()})");
    }

    private bool Fail(string why)
    {
        problem = why;
        return false;
    }

    private string Where() => $"scene {Scene}, menu step {TutorialManager.stepMain}, battle step {TutorialManagerGameScene.stepMain}, last move {done.LastOrDefault()}";

    private static string Scene => SceneManager.GetActiveScene().name;

    /// <summary>Frames the menu after the battle runs before the road counts as done: its timed rewards look at their state on its first frames.</summary>
    public const int SettleFrames = 5;
    private int settled;

    /// <summary>The road ends in the menu after the tutorial battle, with its buttons free, once it has settled.</summary>
    private bool Finished()
    {
        bool there = Scene == MainMenuSceneBuilder.SceneName && !TutorialManager.inTutorial
            && ProfileKeys.TutorialFinished.Value == 1
            && Stage.Current?.Marked<Button>(TutorialMarks.Store) is { interactable: true };
        settled = there ? settled + 1 : 0;
        return settled > SettleFrames;
    }

    private (string kind, string target, Action act)? Next()
    {
        var scene = Scene;
        if (scene != SceneNames.Start) playPressed = false;
        else if (playPressed) return null;
        else if (Press(Stage.Current?.Marked<Button>(TutorialMarks.Play)?.gameObject, TutorialMove.Play) is { } play)
        {
            // one press: the title waits for the menu's loading
            playPressed = true;
            return play;
        }
        if (scene == MainMenuSceneBuilder.SceneName) return InMenu();
        if (scene == GameSceneBuilder.SceneName) return InBattle();
        return null;
    }

    private (string, string, Action)? InMenu()
    {
        var tutorial = EngineObject.FindObjectOfType<TutorialManager>();
        if (tutorial?.chatPanel is { activeInHierarchy: true })
            return Press(tutorial.chatPanelbutton?.gameObject, TutorialMove.Chat);
        if (MarkedButton() is { } marked) return Press(marked.gameObject, TutorialMove.Click);
        var stage = Stage.Current;
        if (tutorial?.skillSliderAnim is { activeInHierarchy: true } && stage is not null
            && MenuTutorialBinder.Find(stage, TutorialMarks.SkillItems, MenuTutorialBinder.TutorialSkill)?.gameObject is { } from
            && MenuTutorialBinder.Find(stage, TutorialMarks.SkillSlots, 1)?.gameObject is { } to)
            return (TutorialMove.Drag, Path(from) + " -> " + Path(to), () =>
            {
                if (!keysOnly) { Drag(Centre(from), Centre(to)); return; }
                // by the keys: the skill has the focus, its slot's number puts it there
                FocusByKeys(from);
                Tap(KeyCode.Alpha2);
            });
        return null;
    }

    private (string, string, Action)? InBattle()
    {
        var tutorial = EngineObject.FindObjectOfType<TutorialManagerGameScene>();
        if (tutorial?.chatPanel is { activeInHierarchy: true })
            return Press(tutorial.chatPanelbutton?.gameObject, TutorialMove.Chat);
        if (!TutorialManager.inTutorial && ResultButton() is { } result)
            return Press(result, TutorialMove.Result);
        if (MarkedButton() is { } marked)
        {
            // the missile is dragged onto the monsters, the boost clicked
            if (marked.GetComponent<SkillArea>() is not null)
                return (TutorialMove.Drag, Path(marked.gameObject) + " -> field", () =>
                {
                    if (!keysOnly) { Drag(Centre(marked.gameObject), Aim(tutorial)); return; }
                    // by the keys: aim with the arrows, hold the slot's key and let go
                    Steer(Aim(tutorial));
                    var key = BattleKeys.KeyOf(marked.transform.parent?.name == "Slot2" ? BattleAction.Skill2 : BattleAction.Skill1);
                    pointer.KeyDown(key);
                    host.RunFrame();
                    host.RunFrame();
                    pointer.KeyUp(key);
                    host.RunFrame();
                    host.RunFrame();
                });
            return Press(marked.gameObject, TutorialMove.Click);
        }
        if (tutorial?.cursoraim is { activeInHierarchy: true } aim)
            return (TutorialMove.FirstShot, "field", () => Shoot(Centre(aim)));
        if (Nearest() is not null && Time.timeScale > 0f)
            return (TutorialMove.Shot, "monster", () =>
            {
                var at = Aim(tutorial) + new Vector2((float)(scatter.NextDouble() * 2 - 1), (float)(scatter.NextDouble() * 2 - 1)) * aimError;
                Shoot(at);
                for (int i = 0; i < shotPause; i++) host.RunFrame();
            });
        return null;
    }

    /// <summary>The result screen's way back to the menu, once it shows.</summary>
    private static GameObject? ResultButton()
    {
        foreach (var screen in new[] { "Won", "Lost" })
            if (ScreenCommand.FindByPath(screen) is { activeInHierarchy: true } root
                && root.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "MainMenu") is { } b)
                return b.gameObject;
        return null;
    }

    /// <summary>The first monster on the road to the castle (the one furthest left), alive.</summary>
    private static Enemy? Nearest() =>
        EngineObject.FindObjectsOfType<Enemy>().Where(e => !e.isDead && e.gameObject.activeInHierarchy)
            .OrderBy(e => e.transform.position.X).FirstOrDefault();

    /// <summary>Where to shoot: the nearest monster's body, or the middle of the field while none walks.</summary>
    private static Vector2 Aim(TutorialManagerGameScene? tutorial)
    {
        var camera = Camera.main;
        if (Nearest() is { } e && camera is not null) return camera.WorldToScreenPoint(e.transform.position + new Vector2(0, 0.6f));
        if (tutorial?.cursoraim is { } aim) return Centre(aim);
        return new Vector2(Screen.width * 0.7f, Screen.height * 0.55f);
    }

    /// <summary>
    /// The marked button the player can press now: its "SelectedSprite" shows, it takes clicks, and the
    /// pointer at its middle lands on it (no panel or veil over it).
    /// </summary>
    public static Button? MarkedButton()
    {
        foreach (var frame in Marks())
        {
            var b = frame.transform.parent?.gameObject.GetComponent<Button>();
            if (b is not null && Pressable(b.gameObject)) return b;
        }
        return null;
    }

    /// <summary>Every "SelectedSprite" that shows now.</summary>
    public static IEnumerable<GameObject> Marks()
    {
        var queue = new Queue<Transform>(SceneManager.GetActiveScene().GetRootGameObjects().Where(g => g.activeInHierarchy).Select(g => g.transform));
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.name == "SelectedSprite") yield return t.gameObject;
            for (int i = 0; i < t.childCount; i++)
                if (t.GetChild(i).gameObject.activeSelf) queue.Enqueue(t.GetChild(i));
        }
    }

    /// <summary>The path of an object from its scene root ("Shop/Card/Page4").</summary>
    public static string Path(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) parts.Add(t.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>A press on <paramref name="target"/> when it takes clicks and the pointer at its middle lands on it.</summary>
    private (string, string, Action)? Press(GameObject? target, string kind)
    {
        if (target is null || !Pressable(target)) return null;
        return (kind, Path(target), () =>
        {
            if (!keysOnly) { Click(Centre(target)); return; }
            FocusByKeys(target);
            Tap(KeyCode.Return);
            host.RunFrame();
        });
    }

    private sealed class KeysCannotReach(string why) : Exception(why);

    /// <summary>Tab until <paramref name="target"/> has the focus; throws when the keys cannot reach it.</summary>
    private void FocusByKeys(GameObject target)
    {
        for (int i = 0; i < 120; i++)
        {
            if (KeyboardFocus.ringShown && KeyboardFocus.current?.gameObject == target) return;
            Tap(KeyCode.Tab);
        }
        throw new KeysCannotReach($"Tab never reaches {Path(target)} (it stops at {(KeyboardFocus.current is { } c ? Path(c.gameObject) : "nothing")})");
    }

    private void Tap(KeyCode key)
    {
        pointer.KeyDown(key);
        host.RunFrame();
        pointer.KeyUp(key);
        host.RunFrame();
    }

    private static readonly KeyCode[] Arrows = { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow };

    /// <summary>Moves the battle's aim point onto <paramref name="at"/> with the arrow keys.</summary>
    private void Steer(Vector2 at)
    {
        const float Close = 10f;
        for (int i = 0; i < 400; i++)
        {
            var d = at - AimPoint.Screen;
            if (MathF.Abs(d.X) <= Close && MathF.Abs(d.Y) <= Close) break;
            foreach (var k in Arrows) pointer.KeyUp(k);
            if (d.X < -Close) pointer.KeyDown(KeyCode.LeftArrow);
            if (d.X > Close) pointer.KeyDown(KeyCode.RightArrow);
            if (d.Y < -Close) pointer.KeyDown(KeyCode.UpArrow);
            if (d.Y > Close) pointer.KeyDown(KeyCode.DownArrow);
            host.RunFrame();
        }
        foreach (var k in Arrows) pointer.KeyUp(k);
    }

    private static bool Pressable(GameObject target) =>
        target.activeInHierarchy && target.GetComponent<Button>() is { interactable: true }
        && EventSystem.GetEventHandler<IPointerClickHandler>(EventSystem.Raycast(Centre(target))) == target;

    private static Vector2 Centre(GameObject go)
    {
        if (go.transform is not RectTransform rt) return Vector2.Zero;
        var r = rt.screenRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    private void Click(Vector2 at)
    {
        Note(at);
        pointer.MoveTo(at);
        host.RunFrame();
        pointer.Press();
        host.RunFrame();
        pointer.Release();
        host.RunFrame();
        host.RunFrame();
    }

    private void Shoot(Vector2 at)
    {
        Note(at);
        if (keysOnly)
        {
            Steer(at);
            Tap(BattleKeys.KeyOf(BattleAction.Fire));
            host.RunFrame();
            return;
        }
        pointer.MoveTo(at);
        pointer.Press();
        host.RunFrame();
        pointer.Release();
        host.RunFrame();
        host.RunFrame();
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        Note(from);
        Note(to);
        pointer.MoveTo(from);
        host.RunFrame();
        pointer.Press();
        host.RunFrame();
        const int steps = 12;
        for (int i = 1; i <= steps; i++)
        {
            pointer.MoveTo(from + (to - from) * (i / (float)steps));
            host.RunFrame();
        }
        pointer.Release();
        host.RunFrame();
        host.RunFrame();
    }
}
