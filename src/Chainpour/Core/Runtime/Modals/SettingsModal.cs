/*
 * Shows the sound, music and haptics switches and the web links, and writes each change to
 * PlayerState.Settings. OnEnable pauses a level in play and calls Bind, which sizes the card for
 * the links present, sets the switches to the saved values and only then attaches the handlers;
 * OnDisable resumes the level and detaches them. A switch handler updates the setting, plays a
 * click and saves through the player manager. The link handlers share OpenLink, which checks the
 * address before the browser gets it. CreateTemplate builds the object tree and fills the fields
 * that Bind and ShowLinks read.
 */
using System.Numerics;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases.Models;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Utilities.Mono.CustomToogle;
using Core.Scriptable.GameConfig;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Services.Browser;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Core.Runtime.Modals;

/// <summary>
/// The settings screen: sound, music and haptics switches saved in the player's settings at each real change, and the
/// maker's web pages whose addresses are set. It pauses a level in play while open and resumes only what it paused.
/// </summary>
public sealed class SettingsModal : ModalBase<ModalViews>
{
    public const string StartError = "Settings modal Start error!";

    internal ButtonBase? privacyPolicyBtn;
    internal ButtonBase? termsAndConditionsBtn;
    internal ButtonBase? supportBtn;
    /// <summary>
    /// CreateTemplate assigns neither this button nor btnRestorePurchase, so with that template the
    /// null checks in Bind and Unbind pass over both.
    /// </summary>
    internal ButtonBase? btnDeleteAccount;
    internal ButtonBase? btnRestorePurchase;
    internal ButtonToggle? soundToggle;
    internal ButtonToggle? musicToggle;
    internal ButtonToggle? hapticToggle;

    // Read once when the screen is set up; an empty address hides its link.
    private string _privacyLink = "";
    private string _termsAndConditionLink = "";
    private string _supportLink = "";

    private PlayerManager _playerManager = null!;
    private AudioManager? _audioManager;
    private GameStateManager _gameStateManager = null!;
    private IKeyedPublisher<GeneralEvents> _gameEventPublisher = null!;
    private IWebBrowser _browser = null!;
    /// <summary>
    /// The state found at opening; Playing means this screen published a pause that OnDisable must
    /// answer.
    /// </summary>
    private GameState _lastState;

    /// <summary>The card, which grows or shrinks with the links shown.</summary>
    internal UIRect? card;
    internal float cardHeightWithoutLinks;
    internal float linkRowHeight;
    internal SceneObject? linkGap;

    /// <summary>
    /// The handlers become delegates once, in the constructor, and the same instances are added in
    /// Bind and removed in Unbind, so reopening the screen creates no new ones.
    /// </summary>
    private readonly Action _onTerms;
    private readonly Action _onPrivacy;
    private readonly Action _onSupport;
    private readonly Action _onDelete;
    private readonly Action _onRestore;
    private readonly Action<bool> _onHaptic;
    private readonly Action<bool> _onMusic;
    private readonly Action<bool> _onSound;

    public SettingsModal() : base(ModalViews.Settings)
    {
        _onTerms = OnClickTermsCondition;
        _onPrivacy = OnClickPrivacyPolicy;
        _onSupport = OnClickSupport;
        _onDelete = OnDeleteAccount;
        _onRestore = OnRestorePurchase;
        _onHaptic = OnHapticToggleValueChanged;
        _onMusic = OnMusicToggleValueChanged;
        _onSound = OnSoundToggleValueChanged;
    }

    [Inject]
    public void SetupScreen(PlayerManager playerManager, AudioManager audioManager, GameStateManager gameStateManager,
        IKeyedPublisher<GeneralEvents> gameEventPublisher, IWebBrowser browser, GameConfigSO config)
    {
        _playerManager = playerManager;
        _audioManager = audioManager;
        _gameStateManager = gameStateManager;
        _gameEventPublisher = gameEventPublisher;
        _browser = browser;
        // Null becomes empty and blanks are trimmed, so a missing address has length zero, which
        // is what ShowLink and OpenLink test.
        _privacyLink = config.privacyPolicyUrl?.Trim() ?? "";
        _termsAndConditionLink = config.termsOfConditionUrl?.Trim() ?? "";
        _supportLink = config.supportUrl?.Trim() ?? "";
    }

    /// <summary>
    /// Prepares the vibration helper that OnSoundToggleValueChanged uses.
    /// </summary>
    protected override void Start() => Utilities.Vibration.Vibration.Init();

    protected override void OnEnable()
    {
        base.OnEnable();
        // Stored before the pause is published, because OnDisable needs the state from before it.
        _lastState = _gameStateManager.State;
        if (_lastState == GameState.Playing) _gameEventPublisher.Publish(GeneralEvents.OnLevelPaused, null);
        // A failure while binding is logged, not thrown, so the screen still opens; the pause is
        // already out by then, and OnDisable still answers it.
        try
        {
            Bind();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(OnEnable)).SetMessage(StartError).SetException(e).Build());
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_lastState == GameState.Playing) _gameEventPublisher.Publish(GeneralEvents.OnLevelResumed, null);
        // Idle means there is nothing to resume; without it a second OnDisable would publish
        // another resume.
        _lastState = GameState.Idle;
        Unbind();
    }

    private void Bind()
    {
        // Detaching first makes Bind repeatable: a handler added twice to OnToggleChanged would
        // run twice per change.
        Unbind();
        ShowLinks();
        // The links need only the addresses and are laid out before this check. Without settings
        // the switches keep their look and no handler is attached.
        if (PlayerState.Settings is not { } settings) return;
        btnRestorePurchase?.SceneObject.SetActive(AppConfigNames.ReadsIosTwins);
        // The forced values run before the handlers are added, so showing the screen saves nothing.
        soundToggle?.ForceToggle(settings.Sound);
        musicToggle?.ForceToggle(settings.Music);
        hapticToggle?.ForceToggle(settings.HapTic);
        termsAndConditionsBtn?.AddListener(_onTerms);
        privacyPolicyBtn?.AddListener(_onPrivacy);
        supportBtn?.AddListener(_onSupport);
        btnDeleteAccount?.AddListener(_onDelete);
        btnRestorePurchase?.AddListener(_onRestore);
        if (soundToggle is not null) soundToggle.OnToggleChanged += _onSound;
        if (musicToggle is not null) musicToggle.OnToggleChanged += _onMusic;
        if (hapticToggle is not null) hapticToggle.OnToggleChanged += _onHaptic;
    }

    /// <summary>
    /// Called by Bind as well as OnDisable, so it also runs when nothing is attached yet; removing
    /// an absent handler from an event does nothing.
    /// </summary>
    private void Unbind()
    {
        termsAndConditionsBtn?.RemoveListener();
        privacyPolicyBtn?.RemoveListener();
        supportBtn?.RemoveListener();
        btnDeleteAccount?.RemoveListener();
        btnRestorePurchase?.RemoveListener();
        if (soundToggle is not null) soundToggle.OnToggleChanged -= _onSound;
        if (musicToggle is not null) musicToggle.OnToggleChanged -= _onMusic;
        if (hapticToggle is not null) hapticToggle.OnToggleChanged -= _onHaptic;
    }

    private void ShowLinks()
    {
        // ShowLink returns 1 or 0, so the sum is the number of links shown, from 0 to 3. Each call
        // also shows or hides its own button, so all three have to run.
        var shown = ShowLink(privacyPolicyBtn, _privacyLink) + ShowLink(termsAndConditionsBtn, _termsAndConditionLink) + ShowLink(supportBtn, _supportLink);
        linkGap?.SetActive(shown > 0);
        // Computed from a fixed base, not the current height, so reopening never adds the links
        // twice. Each link adds 58 + 14 = 72, so two add 144 and none leaves the base height.
        if (card is not null) card.SizeDelta = new Vector2(card.SizeDelta.X, cardHeightWithoutLinks + shown * linkRowHeight);
    }

    private static int ShowLink(ButtonBase? button, string address)
    {
        // A missing button counts as 0 even when its address is set, so the card reserves no room
        // for it.
        if (button is null) return 0;
        var shown = address.Length > 0;
        // The button sits in a holder of its own, which the column lays out.
        (button.Transform.Parent?.SceneObject ?? button.SceneObject).SetActive(shown);
        return shown ? 1 : 0;
    }

    public void OnClickTermsCondition() => OpenLink("terms and conditions", _termsAndConditionLink);

    public void OnClickPrivacyPolicy() => OpenLink("privacy policy", _privacyLink);

    public void OnClickSupport() => OpenLink("support", _supportLink);

    // Nothing to delete or restore on the desktop: the player is kept on this machine and the store has no restore.
    public void OnDeleteAccount()
    {
    }

    public void OnRestorePurchase()
    {
    }

    public void OnHapticToggleValueChanged(bool isOn)
    {
        // Missing settings or a value that is already stored end the call here, so a repeated
        // event neither clicks nor saves. The music and sound handlers do the same.
        if (PlayerState.Settings is not { } settings || settings.HapTic == isOn) return;
        settings.HapTic = isOn;
        _audioManager?.Play(SoundType.ButtonClick, false);
        _playerManager.SaveSettings();
    }

    public void OnMusicToggleValueChanged(bool isOn)
    {
        if (PlayerState.Settings is not { } settings || settings.Music == isOn) return;
        // Written before the click, the save and the music call, so all of them run with the new
        // value in place.
        settings.Music = isOn;
        _audioManager?.Play(SoundType.ButtonClick, false);
        _playerManager.SaveSettings();
        // The music follows the switch at once, without waiting for the screen to close.
        if (isOn) _audioManager?.PlayGameMusic();
        else _audioManager?.StopGameMusic();
    }

    public void OnSoundToggleValueChanged(bool isOn)
    {
        if (PlayerState.Settings is not { } settings || settings.Sound == isOn) return;
        settings.Sound = isOn;
        _audioManager?.Play(SoundType.ButtonClick, false);
        _playerManager.SaveSettings();
        // A short buzz says the sound is back on, where the player holds the phone.
        if (isOn) Utilities.Vibration.Vibration.Vibrate();
    }

    // The address is a setting of the build, yet it reaches the operating system: only an absolute http(s) address goes.
    private void OpenLink(string what, string address)
    {
        // Played before any check, so a tap is heard even when the address is then refused.
        _audioManager?.PlayOnce(SoundType.ButtonClick, true, false);
        if (address.Length == 0) return;
        // A refused address is logged with its reason and never reaches the browser; the page is
        // used only after a successful parse.
        if (!WebAddress.TryParse(address, out var page, out var reason))
        {
            GameLogger.Error($"Settings: the {what} link '{address}' was not opened: {reason}.");
            return;
        }
        _browser.Open(page!);
    }

    private const float CardWidth = 440f;
    /// <summary>
    /// These sizes feed both the row builders and the height sums in CreateTemplate, so a change
    /// here keeps the card and its rows in step.
    /// </summary>
    private const float RowHeight = 72f;
    private const float LinkHeight = 58f;
    private const float Spacing = 14f;
    private const float GapHeight = 6f;

    public static Template CreateTemplate() => new(nameof(SettingsModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<SettingsModal>();
        // Title and three switch rows; each shown link adds a row and its spacing.
        // The gap before the links shows only with them.
        var baseHeight = ModalLook.CardPadding * 2f + 56f + 3f * RowHeight + 4f * Spacing + GapHeight + 8f;
        // Built with room for three links, 3 * (58 + 14) = 216 above baseHeight; ShowLinks sets
        // the height anew at each opening.
        var column = ModalLook.CardWithColumn(root, new Vector2(CardWidth, baseHeight + 3f * (LinkHeight + Spacing)), spacing: Spacing);
        var content = column.SceneObject;
        screen.card = column.Transform.Parent!.SceneObject.GetComponent<UIRect>();
        // Takes off the gap and one spacing, 6 + 14 = 20, because the gap object is inactive when
        // no link is shown.
        screen.cardHeightWithoutLinks = baseHeight - GapHeight - Spacing;
        screen.linkRowHeight = LinkHeight + Spacing;

        var title = ModalLook.Heading(content, "Title", "Settings", 42f);
        // The 56 is also counted in baseHeight, so the two must change together.
        title.UIRect.SizeDelta = new Vector2(100f, 56f);
        screen.soundToggle = SwitchRow(content, "Sound", "Sound");
        screen.musicToggle = SwitchRow(content, "Music", "Music");
        screen.hapticToggle = SwitchRow(content, "Haptics", "Haptics");
        var gap = new SceneObject("Gap", content.Transform).AddComponent<UIRect>();
        gap.SizeDelta = new Vector2(10f, GapHeight);
        screen.linkGap = gap.SceneObject;
        screen.privacyPolicyBtn = LinkButton(content, "Privacy", "Privacy Policy");
        screen.termsAndConditionsBtn = LinkButton(content, "Terms", "Terms & Conditions");
        screen.supportBtn = LinkButton(content, "Support", "Support");

        // The close button plays the click through the screen's base.
        var close = ModalLook.CloseButton(screen.card!.SceneObject);
        screen.SetButtons(close: close);
    });

    public static readonly Color SwitchOn = ModalLook.Confirm;
    public static readonly Color SwitchOff = Color.FromHex("#C3CBE3");

    // A light row with its name on the left and a sliding switch on the right.
    private static ButtonToggle SwitchRow(SceneObject column, string name, string text)
    {
        var row = new SceneObject(name, column.Transform).AddComponent<UIRect>();
        row.SizeDelta = new Vector2(100f, RowHeight);
        var face = row.AddComponent<UIImage>();
        face.CornerRadius = 22f;
        face.Color = ModalLook.Track;
        // The row's face and the knob take no pointer hits, so a tap on the knob reaches the
        // track's button and one on the bare row does not flip the switch.
        face.RaycastTarget = false;
        var label = ModalLook.Label(row.SceneObject, "Label", text, 28f, FontWeight.Bold, ModalLook.Title);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        // The right inset of 120 keeps the name clear of the switch, which takes 96 + 18 = 114
        // from the row's right edge.
        label.UIRect.Stretch(left: 24f, right: 120f);

        var track = new SceneObject("Switch", row.Transform).AddComponent<UIRect>();
        // Anchors and pivot both sit at the middle of the right edge, so the x position of -18 is
        // the margin between the switch and the row's edge.
        track.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        track.Pivot = new Vector2(1f, 0.5f);
        track.SizeDelta = new Vector2(96f, 50f);
        track.AnchoredPosition = new Vector2(-18f, 0f);
        var trackImage = track.AddComponent<UIImage>();
        // Half of the track's height of 50, which gives round ends; the knob's 20 is likewise half
        // of its 40.
        trackImage.CornerRadius = 25f;
        var button = track.AddComponent<UIButton>();
        button.TargetGraphic = trackImage;

        var knob = ModalLook.Centred(track.SceneObject, "Knob", new Vector2(40f, 40f));
        var knobShadow = knob.AddComponent<UIShadow>();
        knobShadow.CornerRadius = 20f;
        knobShadow.Softness = 8f;
        knobShadow.Offset = new Vector2(0f, 2f);
        knobShadow.Color = Color.FromHex("#03061A").WithAlpha(0.25f);
        var knobImage = knob.AddComponent<UIImage>();
        knobImage.CornerRadius = 20f;
        knobImage.RaycastTarget = false;

        var toggle = track.AddComponent<ButtonToggle>();
        toggle.imgBG = trackImage;
        toggle.imgIcon = knobImage;
        toggle.btn = button;
        toggle.OnColor = SwitchOn;
        toggle.OffColor = SwitchOff;
        // The track reaches 48 to each side of its centre and the knob 20, so an offset of 23
        // leaves 48 - 23 - 20 = 5 at the end, the same as the (50 - 40) / 2 = 5 above and below.
        toggle.OnIconPosition = new Vector2(23f, 0f);
        toggle.OffIconPosition = new Vector2(-23f, 0f);
        return toggle;
    }

    // A quiet pill with the page's name in the accent colour; the screen plays its click.
    private static ButtonBase LinkButton(SceneObject column, string name, string text)
    {
        // The column lays out this holder and the button fills it. ShowLink hides the holder
        // through the button's parent, so a hidden link leaves no empty row; putting another
        // object between the two would break that.
        var holder = new SceneObject(name + "Holder", column.Transform).AddComponent<UIRect>();
        holder.SizeDelta = new Vector2(100f, LinkHeight);
        var rect = ModalLook.Fill(holder.SceneObject, name);
        var face = rect.AddComponent<UIImage>();
        face.CornerRadius = LinkHeight / 2f;
        face.Color = Color.White;
        var edge = ModalLook.Fill(rect.SceneObject, "Edge");
        var edgeImage = edge.AddComponent<UIImage>();
        edgeImage.CornerRadius = LinkHeight / 2f;
        edgeImage.Color = ModalLook.Accent.WithAlpha(0.12f);
        // The edge covers the whole face, so it must let presses through to the button's target
        // graphic.
        edgeImage.RaycastTarget = false;
        var button = rect.AddComponent<UIButton>();
        button.TargetGraphic = face;
        var label = ModalLook.Label(rect.SceneObject, "Label", text, 24f, FontWeight.Bold, ModalLook.Accent);
        label.UIRect.Stretch();
        // No sound of its own, because OpenLink plays the click and a second one would be heard
        // with it.
        return ModalLook.AsGameButton<ButtonBase>(button, SoundType.None);
    }

}
