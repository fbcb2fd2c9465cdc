namespace Vanto.Common;

/// <summary>Base of what the binary store keeps: something that can fill itself with defaults.</summary>
[Serializable]
public abstract class BinaryData
{
    public abstract void SetupDefault();
}
