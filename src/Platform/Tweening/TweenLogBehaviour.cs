namespace Platform.Tweening;

/// <summary>Which lines the tween library writes to the log.</summary>
public enum TweenLogBehaviour
{
    /// <summary>Errors only.</summary>
    ErrorsOnly,
    /// <summary>Warnings (refused calls, failing setters in safe mode) and errors.</summary>
    Default,
    /// <summary>Also information lines, such as settings being applied or capacity growing.</summary>
    Verbose,
}
