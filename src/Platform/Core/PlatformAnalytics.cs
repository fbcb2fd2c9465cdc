namespace Platform.Core;

/// <summary>
/// The engine's own usage statistics and performance reporting. Nothing is collected on the
/// desktop; the switches exist so the game can turn them off at start-up as it would on a phone.
/// </summary>
public static class PlatformAnalytics
{
    public static bool initializeOnStartup { get; set; } = true;
    public static bool enabled { get; set; } = true;
    public static bool limitUserTracking { get; set; }
    public static bool deviceStatsEnabled { get; set; } = true;
    public static bool performanceReportingEnabled { get; set; } = true;
}
