namespace Platform.Core;

/// <summary>The drawable area in pixels, origin at the bottom left, y up.</summary>
public static class Screen
{
    public static int width => Engine.Current.ScreenWidth;
    public static int height => Engine.Current.ScreenHeight;
    public static float dpi => Engine.Current.ScreenDpi;
}
