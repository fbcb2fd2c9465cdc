using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// How saving has gone in this run, for a grown-up to look at: when the file last reached the
/// disk, and when and why a save last failed. The first failure of a run is logged as an error;
/// later ones only update the state, so a full disk does not fill the log on every save.
/// </summary>
public sealed class SaveStatus
{
    private bool errorLogged;

    /// <summary>End of the last save that reached the disk (UTC), or none yet in this run.</summary>
    public DateTime? LastSavedUtc { get; private set; }

    /// <summary>Time of the last save that failed (UTC), or none in this run.</summary>
    public DateTime? LastFailureUtc { get; private set; }

    /// <summary>Why the last failed save failed, in words.</summary>
    public string? LastFailureReason { get; private set; }

    /// <summary>The latest save failed: what is on the disk is older than what is in play.</summary>
    public bool IsFailing { get; private set; }

    internal void Saved()
    {
        LastSavedUtc = DateTime.UtcNow;
        if (IsFailing) Log.Info("Saving works again.");
        IsFailing = false;
    }

    internal void Failed(string logLine, string reason)
    {
        LastFailureUtc = DateTime.UtcNow;
        LastFailureReason = reason;
        IsFailing = true;
        if (errorLogged) return;
        errorLogged = true;
        Log.Error(logLine);
    }
}
