using System.Globalization;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// The parents' corner, reached from the title screen through the parental gate: the three
/// volumes with their mutes, playing without the internet, the intro film at every start, the
/// play-time reminder, how saving goes, starting all rooms again (after a second question, with
/// the old rooms kept aside), where photos and the save file are, what the adverts are, and a page
/// of what the game keeps and sends, with "forget this computer" (after a second question too) and
/// the studio's privacy notice. Everything it changes is kept in the preferences at once.
/// </summary>
[Needs(typeof(AudioPlayer), typeof(BinaryDataManager<>), typeof(LocalDataManager), typeof(ParentSettings), typeof(ParentalGate), typeof(PersistentRoot))]
public sealed class ParentsCorner : Behaviour
{
    public const string TemplateName = "Parents corner";

    // The scene's corner, in the running engine's registry.
    private static ParentsCorner? Registered { get => ServiceRegistry.Current.Find<ParentsCorner>(); set => ServiceRegistry.Current.Set(value); }

    public static ParentsCorner? Instance => IsAlive(Registered) ? Registered : null;

    /// <summary>The screen itself, hidden until opened.</summary>
    public GameObject? panel;
    public Button? closeBtn;
    /// <summary>By <see cref="SoundGroup"/>: sound effects, music, voices.</summary>
    public VolumeSlider[] sliders = Array.Empty<VolumeSlider>();
    public Button[] muteButtons = Array.Empty<Button>();
    public Image[] muteIcons = Array.Empty<Image>();
    public Sprite? soundOnIcon, soundOffIcon;
    public SwitchView? offlineSwitch, introSwitch, calmerSwitch, oneSwitchSwitch;
    /// <summary>The one-switch step times, in the order of <see cref="OneSwitch.StepChoices"/>.</summary>
    public Button[] switchStepButtons = Array.Empty<Button>();
    /// <summary>Under the offline switch, shown while it is on.</summary>
    public Text? offlineNote;
    /// <summary>One per choice of <see cref="ParentSettings.ReminderChoices"/>.</summary>
    public Button[] reminderButtons = Array.Empty<Button>();
    public Color choiceOn = Color.FromHex("#B9A3FF"), choiceOff = Color.FromHex("#FFFDF8");
    public Text? savingText;
    public Text? foldersText;
    public Text? adsText;
    public Button? startAgainBtn;
    public GameObject? confirmPanel;
    public Button? confirmYes, confirmNo;
    public Text? startAgainNote;

    /// <summary>The page "What this game keeps and sends", over the corner.</summary>
    public Button? dataBtn;
    public GameObject? dataPanel;
    public Button? dataCloseBtn;
    public Text? keptText, sentText;
    /// <summary>Named on the page: the studio's house-advert server and where country and region are looked up.</summary>
    public string houseAdServer = "", locationLookup = "";
    public Button? forgetBtn;
    public GameObject? forgetConfirmPanel;
    public Button? forgetYes, forgetNo;
    public Text? forgetNote;
    /// <summary>The studio's privacy notice: a setting of the template, shown as text and opened only through the gate.</summary>
    public string privacyNoticeUrl = "";
    public Text? privacyText;
    public Button? privacyBtn;

    private bool wired;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Registered)) Registered = this;
    }

    protected override void Start() => Wire();

    protected override void OnDestroy()
    {
        ServiceRegistry.Current.Clear(this);
    }

    public bool IsOpen => panel != null && panel.activeSelf;

    /// <summary>
    /// Opens the scene's corner or, where the scene has none (the connection cover comes up over
    /// any scene), one made under the persistent host, which then serves every scene.
    /// </summary>
    public static ParentsCorner? OpenAnywhere()
    {
        var corner = Instance;
        if (corner == null)
        {
            corner = PersistentRoot.MakeFromTemplate<ParentsCorner>(TemplateName, "the parents' corner cannot be opened");
            if (corner == null) return null;
            corner.gameObject.SetActive(true);
            if (!IsAlive(Registered)) Registered = corner;
        }
        corner.Open();
        return corner;
    }

    public void Open()
    {
        Wire();
        Refresh();
        confirmPanel?.SetActive(false);
        dataPanel?.SetActive(false);
        if (startAgainNote != null) startAgainNote.text = "";
        panel?.SetActive(true);
    }

    public void Close()
    {
        confirmPanel?.SetActive(false);
        dataPanel?.SetActive(false);
        panel?.SetActive(false);
    }

    public bool IsDataPageOpen => IsOpen && dataPanel != null && dataPanel.activeSelf;

    public void OpenDataPage()
    {
        forgetConfirmPanel?.SetActive(false);
        if (forgetNote != null) forgetNote.text = "";
        if (keptText != null) keptText.text = KeptAndSent.Kept;
        if (sentText != null) sentText.text = KeptAndSent.Sent(houseAdServer, locationLookup);
        var link = PrivacyNoticeLink;
        if (privacyText != null) privacyText.text = link != null ? "Our privacy notice: " + link : "Our privacy notice: no address is set in this version.";
        privacyBtn?.gameObject.SetActive(link != null);
        dataPanel?.SetActive(true);
    }

    /// <summary>The privacy notice's address when it is a web address; anything else is not offered.</summary>
    public string? PrivacyNoticeLink =>
        Uri.TryCreate(privacyNoticeUrl.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? uri.AbsoluteUri : null;

    private void Wire()
    {
        if (wired) return;
        wired = true;
        closeBtn?.onClick.AddListener(Close);
        for (int i = 0; i < sliders.Length; i++)
        {
            var group = (SoundGroup)i;
            sliders[i].OnValueChanged += v => MoveVolume(group, v, keep: false);
            sliders[i].OnReleased += v =>
            {
                MoveVolume(group, v, keep: true);
                Sample(group);
            };
            if (i < muteButtons.Length)
                muteButtons[i].onClick.AddListener(() =>
                {
                    ParentSettings.SetMuted(group, !ParentSettings.IsMuted(group));
                    Refresh();
                });
        }
        if (offlineSwitch != null) offlineSwitch.OnChanged += on =>
        {
            ParentSettings.PlayOffline = on;
            Refresh();
        };
        if (introSwitch != null) introSwitch.OnChanged += on => ParentSettings.IntroEveryStart = on;
        if (calmerSwitch != null) calmerSwitch.OnChanged += on => ParentSettings.CalmerMotion = on;
        if (oneSwitchSwitch != null) oneSwitchSwitch.OnChanged += on => ParentSettings.OneSwitchPlay = on;
        for (int i = 0; i < switchStepButtons.Length && i < OneSwitch.StepChoices.Length; i++)
        {
            int ms = OneSwitch.StepChoices[i];
            switchStepButtons[i].onClick.AddListener(() =>
            {
                ParentSettings.OneSwitchStepMs = ms;
                Refresh();
            });
        }
        for (int i = 0; i < reminderButtons.Length && i < ParentSettings.ReminderChoices.Length; i++)
        {
            int minutes = ParentSettings.ReminderChoices[i];
            reminderButtons[i].onClick.AddListener(() =>
            {
                ParentSettings.ReminderMinutes = minutes;
                Refresh();
            });
        }
        startAgainBtn?.onClick.AddListener(() => confirmPanel?.SetActive(true));
        confirmNo?.onClick.AddListener(() => confirmPanel?.SetActive(false));
        confirmYes?.onClick.AddListener(StartAllRoomsAgain);
        dataBtn?.onClick.AddListener(OpenDataPage);
        dataCloseBtn?.onClick.AddListener(() => dataPanel?.SetActive(false));
        forgetBtn?.onClick.AddListener(() => forgetConfirmPanel?.SetActive(true));
        forgetNo?.onClick.AddListener(() => forgetConfirmPanel?.SetActive(false));
        forgetYes?.onClick.AddListener(ForgetThisComputer);
        // Leaving the game for a web page asks a grown-up again, as every link does.
        privacyBtn?.onClick.AddListener(() =>
        {
            if (PrivacyNoticeLink is string link) ParentalGate.OpenLink(link);
        });
    }

    private void ForgetThisComputer()
    {
        forgetConfirmPanel?.SetActive(false);
        var problem = KeptAndSent.ForgetThisComputer();
        if (forgetNote != null)
            forgetNote.text = problem == null ? "Done: this computer has a new install identifier and new tokens." : "Not all done: " + problem + ".";
    }

    // Moving a muted group's slider means the parent wants to hear it again.
    private void MoveVolume(SoundGroup group, float v, bool keep)
    {
        if (ParentSettings.IsMuted(group))
        {
            ParentSettings.SetMuted(group, false);
            if ((int)group < muteIcons.Length) muteIcons[(int)group].sprite = soundOnIcon;
        }
        ParentSettings.SetVolume(group, v, keep);
    }

    // A taste of the level just set: the music is playing already; effects and voices say something.
    private static void Sample(SoundGroup group)
    {
        var sounds = AudioPlayer.SoundGlobalI;
        if (group == SoundGroup.Sound) sounds.PlayCompleteSound();
        else if (group == SoundGroup.Voice) sounds.Exclamation(null);
    }

    /// <summary>Shows what is set and how saving goes now.</summary>
    public void Refresh()
    {
        for (int i = 0; i < sliders.Length; i++)
        {
            var group = (SoundGroup)i;
            sliders[i].Value = ParentSettings.Volume(group);
            if (i < muteIcons.Length) muteIcons[i].sprite = ParentSettings.IsMuted(group) ? soundOffIcon : soundOnIcon;
        }
        if (offlineSwitch != null) offlineSwitch.On = ParentSettings.PlayOffline;
        if (offlineNote != null) offlineNote.text = ParentSettings.PlayOffline ? OfflineNote : "";
        if (introSwitch != null) introSwitch.On = ParentSettings.IntroEveryStart;
        if (calmerSwitch != null) calmerSwitch.On = ParentSettings.CalmerMotion;
        if (oneSwitchSwitch != null) oneSwitchSwitch.On = ParentSettings.OneSwitchPlay;
        int step = Array.IndexOf(OneSwitch.StepChoices, ParentSettings.OneSwitchStepMs);
        for (int i = 0; i < switchStepButtons.Length; i++)
            if (switchStepButtons[i].targetGraphic is Graphic g) g.color = i == step ? choiceOn : choiceOff;
        int chosen = Array.IndexOf(ParentSettings.ReminderChoices, ParentSettings.ReminderMinutes);
        for (int i = 0; i < reminderButtons.Length; i++)
            if (reminderButtons[i].targetGraphic is Graphic g) g.color = i == chosen ? choiceOn : choiceOff;
        if (savingText != null) savingText.text = SavingNote();
        if (foldersText != null) foldersText.text = "Photos: " + PhotoAlbum.Folder + "\nSave file: " + BinaryDataManager<LocalData>.FullPath;
        if (adsText != null) adsText.text = AdsNote;
    }

    public const string OfflineNote = "While this is on, the game opens no connection at all: no adverts.";

    public const string AdsNote =
        "Adverts are made for children: not personalised, no advertising ID, nothing above rating G. " +
        "They come from our ad network and from our own house adverts, and never open anything without this gate.";

    /// <summary>When the last save reached the disk, or what went wrong with the last one.</summary>
    public static string SavingNote()
    {
        var status = LocalDataManager.Instance.SaveStatus;
        if (status.IsFailing)
        {
            string when = status.LastFailureUtc is DateTime f ? " at " + Clock(f) : "";
            return "Saving failed" + when + ": " + (status.LastFailureReason ?? "the file could not be written") + ". The game goes on, but progress since then is not kept yet.";
        }
        if (status.LastSavedUtc is DateTime s) return "Saved at " + Clock(s) + ". Progress is kept.";
        return "Nothing saved in this session yet.";
    }

    private static string Clock(DateTime utc) => utc.ToLocalTime().ToString("HH:mm", CultureInfo.InvariantCulture);

    private void StartAllRoomsAgain()
    {
        confirmPanel?.SetActive(false);
        var kept = LocalDataManager.Instance.StartAllRoomsAgain();
        if (startAgainNote != null)
            startAgainNote.text = kept == null ? "Not done: the old rooms could not be kept aside."
                : kept.Length > 0 ? "Done. The old rooms are kept in " + System.IO.Path.GetFileName(kept) + "." : "Done.";
        Refresh();
    }
}
