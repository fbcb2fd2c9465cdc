namespace Vanto.Animation;

/// <summary>A named skin of a character.</summary>
public sealed class SkinAnim
{
    public string skinName = "";

    public SkinAnim() { }

    public SkinAnim(string skinName) => this.skinName = skinName;

    public override string ToString() => skinName;
}
