using Content.Catalogue;
using Platform.Core;

namespace Content.Gameplay;

/// <summary>The owner who lives in a finished room: what it sits and lies on, and where it is made.</summary>
public static class RoomOwnerTemplate
{
    public static readonly int[] Seats = { Category.Sofa, Category.Armchair, Category.Chair };
    public static readonly int[] Beds = { Category.Bed };

    public static RoomOwner Build()
    {
        // After the room's canvas, so at an equal order the owner comes after the pieces.
        var root = new GameObject("Room owner");
        var owner = root.AddComponent<RoomOwner>();
        owner.seatTypes = Seats;
        owner.bedTypes = Beds;
        owner.holder = root.transform;
        return owner;
    }
}
