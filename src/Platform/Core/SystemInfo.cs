using System.Runtime.InteropServices;

namespace Platform.Core;

public enum DeviceType { Unknown, Handheld, Console, Desktop }

/// <summary>What the game may know about the machine it runs on.</summary>
public static class SystemInfo
{
    private const string IdFile = "device-id";

    private sealed class DeviceId(string value)
    {
        public string Value = value;
    }

    /// <summary>
    /// An identifier of this installation: random, made on first use and kept in the data folder.
    /// It says nothing about the person or the hardware.
    /// </summary>
    public static string deviceUniqueIdentifier => ServiceRegistry.Current.GetOrAdd(() => new DeviceId(ReadOrMakeId())).Value;

    /// <summary>
    /// Replaces the identifier with a new random one, kept in the data folder at once (a parent's
    /// "forget this computer"). False, with a log line, when it could not be stored: then the old
    /// one would come back at the next start.
    /// </summary>
    public static bool RenewDeviceIdentifier()
    {
        var id = Guid.NewGuid().ToString("N");
        ServiceRegistry.Current.GetOrAdd(() => new DeviceId(id)).Value = id;
        var path = Path.Combine(Application.persistentDataPath, IdFile);
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, id);
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The new device identifier could not be stored: {e.Message}");
            return false;
        }
    }

    public static DeviceType deviceType => Application.isMobilePlatform ? DeviceType.Handheld : DeviceType.Desktop;

    /// <summary>Operating system name, version and build as the system words it, and its word size.</summary>
    public static string operatingSystem =>
        RuntimeInformation.OSDescription.Trim() + (Environment.Is64BitOperatingSystem ? " 64bit" : " 32bit");

    private static string ReadOrMakeId()
    {
        var path = Path.Combine(Application.persistentDataPath, IdFile);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length == 32 && text.All(Uri.IsHexDigit)) return text;
                Log.Warning("The stored device identifier was unreadable; a new one is made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device identifier not readable: {e.Message}");
        }
        var id = Guid.NewGuid().ToString("N");
        try { File.WriteAllText(path, id); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device identifier not stored: {e.Message}");
        }
        return id;
    }
}
