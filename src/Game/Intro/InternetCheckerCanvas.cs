using System.Collections;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// A canvas that lives across scenes and, every 2 s, covers the game with a blocking dialog while
/// there is no internet connection, removing it once the connection is back. The try-again button
/// checks at once. With "Play without the internet" set in the parents' corner it never blocks.
/// </summary>
[Needs(typeof(InternetManager), typeof(ParentSettings))]
public sealed class InternetCheckerCanvas : Behaviour
{
    public const float CheckSeconds = 2f;

    public Image? blockImage;
    public RectTransform? dialogTrans;
    public Button? tryAgainButton;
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

    public void StartCheck()
    {
        if (checkRoutine != null) StopCoroutine(checkRoutine);
        checkRoutine = StartCoroutine(IECheck());
    }

    private IEnumerator IECheck()
    {
        while (true)
        {
            // A parent may let the child play offline: then nothing blocks, adverts just do not come.
            Show(!ParentSettings.PlayOffline && !InternetManager.IsInternetAvailable);
            yield return new WaitForSeconds(CheckSeconds);
        }
    }

    private void Show(bool blocked)
    {
        if (dialogTrans != null) dialogTrans.gameObject.SetActive(blocked);
        if (blockImage != null) blockImage.gameObject.SetActive(blocked);
    }
}
