namespace Platform.Ads;

/// <summary>One event the network raised: its format (none for initialisation), its name and the thread it came on.</summary>
public readonly record struct SdkEvent(AdFormat? Format, string Name, int ThreadId);
