using Platform.Core;

namespace Content.Catalogue;

/// <summary>
/// A character's look: the colours of the house and of the room shell, and the missions of the
/// two rooms (each starts with the wall and the floor covering).
/// </summary>
public sealed record RoomTheme(string Character, string Name, Color Wall, Color Roof, Color Trim, Color Slab, int[] LivingRoom, int[] Bedroom);
