namespace Desktop.Options;

/// <summary>Save the window as a PNG at <paramref name="Path"/> once <paramref name="Time"/> seconds have passed.</summary>
internal readonly record struct ScreenshotRequest(double Time, string Path);
