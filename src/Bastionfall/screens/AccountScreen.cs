/*
 * Builds the account panel and keeps it in step with the signed-in player. AccountScreen makes the
 * controls, stores them in AccountView's fields and gives the view's methods to the buttons, so
 * the view has to exist before them. AccountView redraws when it is enabled and when
 * GameServices.localUser becomes another object. Renaming and signing in pass a callback to
 * GameServices and report through one message line, which either expires or stays until the next
 * message or the next opening.
 */
using Bastionfall.Platform;
using Bastionfall.Ui;
using static Bastionfall.Screens.ShopDialogs;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// "Account": who this computer plays as on the game's services (opened from the settings'
/// game-services line): the player's name, the recovery code to copy and take to another computer,
/// and a field to sign in here with the code from another one, after which the menu offers that
/// player's saved game (<see cref="AccountView"/>).
/// </summary>
public sealed class AccountScreen : ScreenBuilder
{
    public override string Name => "Account";
    public override bool IsPanel => true;

    /// <summary>Alone, the panel shows a player signed in to a real services host.</summary>
    public override void PrepareAlone(Stage stage)
    {
        var (address, you) = LeaderboardPreview.Ready();
        // Without both an address and a player nothing is changed, and the panel shows whatever
        // state the services are in.
        if (address is null || you is null) return;
        ServicesAddress.Set(address);
        GameServices.UseSignedIn(new GameServicesClient(address), you);
    }

    public override void Build(Stage stage, RectTransform root)
    {
        Veil(root, "Veil");
        var card = Card(root, "Card", 1240, 960);
        card.Find("Shadow")?.gameObject.SetActive(false);
        var view = root.gameObject.AddComponent<AccountView>();
        Label(card, "Title", Say("account.title"), 64, Gold).At(Pin.Top, 900, 84, y: 28);
        ScreenCloseButton(stage, card, Name);

        var who = Panel(card, "Who", new Color(0f, 0f, 0f, 0.25f));
        who.rectTransform.At(Pin.Top, 1120, 100, y: 134);
        who.raycastTarget = false;
        view.statusIcon = Icon(who.transform, "Icon", Pic("ui/icon/notconnected"), 64).At(Pin.Left, 64, 64, x: 24);
        view.connected = Pic("ui/icon/connected");
        view.notConnected = Pic("ui/icon/notconnected");
        view.status = Label(who.transform, "Status", Say("account.notSignedIn"), 40, White, TextAnchor.MiddleLeft).At(Pin.Left, 980, 80, x: 110);
        // The line includes the player's name, so markup typed into a name has to appear as plain
        // characters.
        view.status.supportRichText = false;
        view.status.resizeTextForBestFit = true;
        view.status.resizeTextMinSize = 20f;
        view.status.resizeTextMaxSize = 40f;

        view.nameField = UIFactory.InputField(card, "NameField", "");
        view.nameField.rectTransform.At(Pin.Top, 820, 90, x: -150, y: 252);
        view.nameField.characterLimit = 24;
        if (view.nameField.placeholder is Text hint) LocalizedText.Attach(hint, "account.nameHint");
        view.renameButton = Button(card, "RenameButton", Say("account.rename"), Blue, view.Rename, 34).Placed(Pin.Top, 280, 90, x: 420, y: 252);

        var caption = Label(card, "CodeCaption", Say("account.codeCaption"), 32, Parchment, TextAnchor.MiddleLeft).At(Pin.Top, 1120, 90, y: 366);
        caption.horizontalOverflow = HorizontalWrapMode.Wrap;
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 18f;
        caption.resizeTextMaxSize = 32f;
        var codeBox = Panel(card, "CodeBox", PanelMid);
        codeBox.rectTransform.At(Pin.Top, 1120, 110, y: 462);
        codeBox.raycastTarget = false;
        view.code = Label(codeBox.transform, "Code", "", 50, Gold, TextAnchor.MiddleLeft).At(Pin.Left, 800, 90, x: 30);
        view.code.supportRichText = false;
        view.copyButton = Button(codeBox.transform, "CopyButton", Say("account.copy"), Blue, view.CopyCode, 36).Placed(Pin.Right, 240, 84, x: -14);

        Label(card, "OtherCaption", Say("account.otherCode"), 32, Parchment, TextAnchor.MiddleLeft).At(Pin.Top, 1120, 60, y: 610);
        view.codeField = UIFactory.InputField(card, "CodeField", "XXXXX-XXXXX-XXXXX-XXXXX");
        view.codeField.rectTransform.At(Pin.Top, 820, 96, x: -150, y: 680);
        // AccountView cuts pasted text at the same 40, so change both together. The pattern in the
        // hint, with its dashes, is 23 long.
        view.codeField.characterLimit = 40;
        view.signInButton = Button(card, "SignInButton", Say("account.signIn"), Green, view.SignInWithCode, 38).Placed(Pin.Top, 280, 96, x: 420, y: 680);
        view.message = Label(card, "Message", "", 32, Parchment).At(Pin.Top, 1120, 110, y: 800);
        view.message.horizontalOverflow = HorizontalWrapMode.Wrap;
        view.message.resizeTextForBestFit = true;
        view.message.resizeTextMinSize = 18f;
        view.message.resizeTextMaxSize = 32f;
        // Say looks this component up on the message to set the words; without it the line would
        // appear but keep its old text. The id given here is only a starting value, as the message
        // is hidden next.
        LocalizedText.Attach(view.message, "account.copied").Show("account.copied");
        view.message.gameObject.SetActive(false);
    }
}

/// <summary>The account panel's state: it follows the signed-in player and runs the recovery-code sign-in.</summary>
public sealed class AccountView : Component
{
    public Image? statusIcon;
    public Sprite? connected, notConnected;
    public Text? status, code, message;
    public Button? copyButton, signInButton, renameButton;
    public InputField? codeField, nameField;

    private ServicesPlayer? shownPlayer;
    /// <summary>
    /// Needed beside shownPlayer, whose null can mean either that nobody is signed in or that
    /// nothing has been drawn yet.
    /// </summary>
    private bool shownOnce;
    /// <summary>
    /// The unscaled time after which the message hides; 0 keeps it up.
    /// </summary>
    private float messageUntil;
    /// <summary>
    /// True from the start of a recovery-code sign-in until its callback; it blocks a second
    /// attempt and greys the button.
    /// </summary>
    private bool signingIn;

    public override void OnEnable()
    {
        shownOnce = false;
        if (message is not null) message.gameObject.SetActive(false);
        Refresh();
    }

    public override void Update()
    {
        // Compares the object and not its contents, so a changed name on the same player object
        // goes unnoticed here; Rename's callback calls Refresh itself.
        if (!shownOnce || !ReferenceEquals(shownPlayer, GameServices.localUser)) Refresh();
        if (message is not null && message.gameObject.activeSelf && messageUntil > 0 && Time.unscaledTime > messageUntil)
        {
            message.gameObject.SetActive(false);
            messageUntil = 0;
        }
        // Ctrl+V pastes a code copied on this desktop
        if (codeField is { isFocused: true } && Input.GetKeyDown(KeyCode.V) && (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)))
        {
            var pasted = Clipboard.Paste().Trim();
            // Replaces the whole field and does not insert at the caret. An empty or blank
            // clipboard leaves the typed text alone.
            if (pasted.Length > 0) codeField.text = pasted.Length > 40 ? pasted[..40] : pasted;
        }
    }

    private void Refresh()
    {
        shownOnce = true;
        shownPlayer = GameServices.localUser;
        var me = shownPlayer;
        if (status?.GetComponent<LocalizedText>() is { } s)
        {
            if (me is null) s.Show("account.notSignedIn");
            else s.Show("account.signedInAs", me.name);
        }
        if (statusIcon is not null) statusIcon.sprite = me is null ? notConnected : connected;
        if (code is not null) code.text = me?.recoveryCode ?? "-";
        if (copyButton is not null) copyButton.interactable = me is not null && Clipboard.Available;
        if (signInButton is not null) signInButton.interactable = !signingIn;
        if (renameButton is not null) renameButton.interactable = me is not null;
        // Skipped while the player is typing, so a refresh does not overwrite a half-written name.
        // Setting it without notifying keeps change handlers from taking it for input.
        if (nameField is not null && !nameField.isFocused) nameField.SetTextWithoutNotify(me?.name ?? "");
    }

    public void Rename()
    {
        var typed = nameField?.text.Trim() ?? "";
        // Nothing is sent for a blank name, without a signed-in player, or when the name is
        // unchanged.
        if (typed.Length == 0 || GameServices.localUser is not { } me || typed == me.name) return;
        GameServices.Rename(typed, outcome =>
        {
            // The answer can arrive after the panel has been destroyed, and then there is nothing
            // left to update.
            if (!this) return;
            Refresh();
            // Reads the player again, so the message shows the name now held by the services and
            // not the typed one.
            if (outcome == ServiceStatus.Success && GameServices.localUser is { } renamed) Say("account.renamed", 4f, renamed.name);
            else Say("account.noServices", 0f);
        });
    }

    public void CopyCode()
    {
        // The confirmation appears only if the clipboard accepted the code.
        if (GameServices.localUser is not { } me || !Clipboard.Copy(me.recoveryCode)) return;
        Say("account.copied", 2f);
    }

    public void SignInWithCode()
    {
        var typed = codeField?.text.Trim() ?? "";
        if (typed.Length == 0 || signingIn) return;
        signingIn = true;
        Refresh();
        Say("account.signingIn", 0f);
        GameServices.SignInWithRecoveryCode(typed, (outcome, _) =>
        {
            // Cleared before Refresh, which sets the button from this flag; otherwise the button
            // would stay grey after the answer.
            signingIn = false;
            if (!this) return;
            Refresh();
            if (outcome == ServiceStatus.Success)
            {
                // Emptied only on success; after a failure the typed code stays, so it can be
                // corrected.
                if (codeField is not null) codeField.text = "";
                Say("account.switched", 0f);
            }
            else Say(outcome is ServiceStatus.NotAuthenticated or ServiceStatus.NotFound ? "account.wrongCode" : "account.noServices", 0f);
        });
    }

    private void Say(string id, float seconds, params object?[] values)
    {
        if (message is null) return;
        message.gameObject.SetActive(true);
        message.supportRichText = false;
        message.GetComponent<LocalizedText>()?.Show(id, values);
        // Called with 2 seconds at time 100, the message hides once the time passes 102. With 0 it
        // stays, which suits "signing in", as that lasts until the callback replaces it.
        messageUntil = seconds > 0 ? Time.unscaledTime + seconds : 0;
    }
}
