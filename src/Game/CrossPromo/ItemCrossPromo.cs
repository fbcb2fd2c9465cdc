using Platform.AppBridge;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// One promoted app: its icon, named after the app's package. Pressing it asks a grown-up through
/// the parental gate first; once passed, it opens the app when it is installed, and its store page otherwise.
/// </summary>
[Needs(typeof(ParentalGate))]
public sealed class ItemCrossPromo : Behaviour
{
    public const string PlayStoreUrl = "https://play.google.com/store/apps/details?id={0}";

    public Button? buttonIcon;
    public Image? icon;
    public string packageName = "";

    protected override bool WantsFrameCalls => false;

    public void InitItem(Sprite? img)
    {
        if (icon != null)
        {
            icon.sprite = img;
            packageName = icon.sprite?.name ?? "";
        }
        if (buttonIcon == null) return;
        buttonIcon.onClick.RemoveAllListeners();
        buttonIcon.onClick.AddListener(OnIconClick);
    }

    /// <summary>Leaving the game is for grown-ups: nothing opens until the gate is passed.</summary>
    public void OnIconClick() => ParentalGate.Ask(OpenPromotedApp);

    private void OpenPromotedApp()
    {
        try
        {
            using var activity = PhoneBridge.currentActivity;
            using var packageManager = activity.getPackageManager();
            using var intent = packageManager.getLaunchIntentForPackage(packageName);
            if (intent != null)
            {
                activity.startActivity(intent);
                return;
            }
        }
        catch (AppBridgeException e)
        {
            Log.Warning($"Could not look up app {packageName}: {e.Message}");
        }
        // The name comes from a picture's name: escaped, it can only ever be the query's value.
        Application.OpenURL(string.Format(PlayStoreUrl, Uri.EscapeDataString(packageName)));
    }
}
