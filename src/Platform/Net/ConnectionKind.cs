namespace Platform.Net;

/// <summary>Where a connection goes: the web, the ad network, or one of the Firebase services.</summary>
public enum ConnectionKind { Web, AdNetwork, RemoteConfig, InstallationToken, MessagingToken, Analytics }
