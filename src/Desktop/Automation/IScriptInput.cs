using System.Numerics;
using Platform.Core;

namespace Desktop.Automation;

internal enum ScriptPointer { Down, Move, Up }

/// <summary>Where a playing script sends its input; points are in the reference space.</summary>
internal interface IScriptInput
{
    void Pointer(ScriptPointer action, Vector2 referencePoint);
    void Key(Key key, bool down);
}
