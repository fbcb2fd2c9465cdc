using System.Numerics;
using Platform.Core;

namespace Desktop.Automation;

internal enum ScriptVerb { Press, Move, Release, Click, Drag, Key }

/// <summary>
/// One line of an input script. Points are in the 1920 x 1080 reference space, origin top left,
/// y down, as people read screenshots.
/// </summary>
internal readonly record struct ScriptCommand(int Line, double Time, ScriptVerb Verb, Vector2 From, Vector2 To = default, double Duration = 0, Key Key = Key.None);
