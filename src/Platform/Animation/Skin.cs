namespace Platform.Animation;

/// <summary>A named set of attachments by slot and attachment name; a skeleton shows one skin over the default one.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int slot, string name), RegionAttachment> attachments = new();

    public string Name { get; }

    public Skin(string name) => Name = name;

    public void SetAttachment(int slotIndex, string name, RegionAttachment attachment) => attachments[(slotIndex, name)] = attachment;

    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public IEnumerable<(int slot, string name, RegionAttachment attachment)> Attachments =>
        attachments.Select(kv => (kv.Key.slot, kv.Key.name, kv.Value));

    public override string ToString() => Name;
}
