using Platform.Core;

namespace Desktop.Diagnostics;

/// <summary>Whether the title screen's play button is on screen: the moment a child can first start playing.</summary>
internal static class TitleInteractive
{
    public static bool PlayShown()
    {
        var canvas = GameObject.Find("Home Canvas");
        if (canvas == null) return false;
        for (int i = 0; i < canvas.transform.childCount; i++)
        {
            var child = canvas.transform.GetChild(i);
            var go = child.gameObject;
            // The button pops in from nothing: seen once it has any size.
            if (go.name == "Play" && go.activeInHierarchy && child.localScale.X > 0.01f) return true;
        }
        return false;
    }
}
