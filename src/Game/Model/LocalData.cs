namespace Vanto.Common;

/// <summary>The root object of the save file: one string, the pretty-printed JSON of the player record.</summary>
[Serializable]
public sealed class LocalData : BinaryData
{
    public string[] data = new string[1];

    public override void SetupDefault() => data[0] = JsonTool.SerializeObject(new UserData());
}
