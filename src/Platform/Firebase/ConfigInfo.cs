namespace Platform.Firebase;

public enum LastFetchStatus { Success, Failure, Pending }

/// <summary>How the last fetch of the remote configuration went.</summary>
public readonly record struct ConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime);
