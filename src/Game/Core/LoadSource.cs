using Platform.Core;

namespace Vanto.Common;

/// <summary>Loads configuration assets and templates shipped with the app, by name.</summary>
public static class LoadSource
{
    /// <summary>The asset stored under <paramref name="path"/>, or null. Not cached: every call asks the store.</summary>
    public static T? LoadObject<T>(string path) where T : class => Resources.Load<T>(path);
}
