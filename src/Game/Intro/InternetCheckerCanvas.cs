using System.Collections;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// A canvas that lives across scenes and, every 2 s, covers the game with a blocking dialog while
/// there is no internet connection, removing it once the connection is back. The try-again button
/// checks at once. The cover carries the grown-ups' cog, which leads through the parental gate to the
/// parents' corner, so "Play without the internet" can be set right there; with it set the cover
/// never comes and the network is not even asked about.
/// </summary>
[Needs(typeof(InternetManager), typeof(ParentSettings), typeof(ParentalGate), typeof(ParentsCorner))]
public sealed class InternetCheckerCanvas : Behaviour
{
    public const float CheckSeconds = 2f;

    public Image? blockImage;
    public RectTransform? dialogTrans;
    public Button? tryAgainButton;
    /// <summary>The grown-ups' cog on the cover, where the title's own is hidden under it.</summary>
    public Button? parentsButton;
    private Routine? checkRoutine;
    private bool isSetup;

    public bool IsBlocking => blockImage != null && blockImage.gameObject.activeSelf;

    protected override void Awake()
    {
        // Under the persistent host it survives already; on its own it moves out of the scene.
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
    }

    // Fields are wired after the component is added, so the first set-up waits for the start.
    protected override void Start()
    {
        isSetup = true;
        Show(false);
        if (tryAgainButton != null)
        {
            tryAgainButton.onClick.RemoveAllListeners();
            tryAgainButton.onClick.AddListener(Callback_OnClickTryAgainBtn);
        }
        if (parentsButton != null)
        {
            parentsButton.onClick.RemoveAllListeners();
            parentsButton.onClick.AddListener(Callback_OnClickParentsBtn);
        }
        StartCheck();
        ParentSettings.Changed += OnSettingsChanged;
    }

    protected override void OnDestroy() => ParentSettings.Changed -= OnSettingsChanged;

    // A changed setting shows at once, not at the next check.
    private void OnSettingsChanged()
    {
        if (isActiveAndEnabled) StartCheck();
    }

    // Routines end when the object is switched off; coming back resumes the checks.
    protected override void OnEnable()
    {
        if (isSetup) StartCheck();
    }

    public void Callback_OnClickTryAgainBtn() => StartCheck();

    public void Callback_OnClickParentsBtn() => ParentalGate.Ask(() => ParentsCorner.OpenAnywhere());

    public void StartCheck()
    {
        if (checkRoutine != null) StopCoroutine(checkRoutine);
        checkRoutine = StartCoroutine(IECheck());
    }

    private IEnumerator IECheck()
    {
        while (true)
        {
            // A parent may let the child play offline: then nothing blocks and nothing connects.
            Show(InternetManager.IsConnectionAllowed && !InternetManager.IsInternetAvailable);
            yield return new WaitForSeconds(CheckSeconds);
        }
    }

    private void Show(bool blocked)
    {
        if (dialogTrans != null) dialogTrans.gameObject.SetActive(blocked);
        if (blockImage != null) blockImage.gameObject.SetActive(blocked);
        if (parentsButton != null) parentsButton.gameObject.SetActive(blocked);
    }
}
