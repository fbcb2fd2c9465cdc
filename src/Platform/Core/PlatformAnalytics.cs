namespace Platform.Core;

/// <summary>
/// The engine's own usage statistics and performance reporting. Nothing is collected on the
/// desktop; the switches exist so the game can turn them off at start-up as it would on a phone.
/// Each engine starts with them on.
/// </summary>
public static class PlatformAnalytics
{
    private sealed class Switches
    {
        public bool InitializeOnStartup = true, Enabled = true, LimitUserTracking, DeviceStatsEnabled = true, PerformanceReportingEnabled = true;
    }

    private static Switches S => ServiceRegistry.Current.GetOrAdd(() => new Switches());

    public static bool initializeOnStartup { get => S.InitializeOnStartup; set => S.InitializeOnStartup = value; }
    public static bool enabled { get => S.Enabled; set => S.Enabled = value; }
    public static bool limitUserTracking { get => S.LimitUserTracking; set => S.LimitUserTracking = value; }
    public static bool deviceStatsEnabled { get => S.DeviceStatsEnabled; set => S.DeviceStatsEnabled = value; }
    public static bool performanceReportingEnabled { get => S.PerformanceReportingEnabled; set => S.PerformanceReportingEnabled = value; }
}
