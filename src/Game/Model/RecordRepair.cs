using Platform.Core;

/// <summary>
/// Checks a player record read from a file against the catalogue and repairs what can be repaired
/// without losing a piece: empty room entries are dropped, a nameless room gets its name back when
/// only one room can be meant, a short or gappy mission list is filled with fresh missions, and a
/// placed piece outside the grid is moved into it, onto the nearest cells no other piece holds.
/// Rooms the catalogue does not define (a newer build's) are left as they are.
/// </summary>
[Needs(typeof(Axis), typeof(Vanto.Common.LocalDataManager))]
internal static class RecordRepair
{
    /// <summary>What was changed, one line per repair; empty when the record was sound.</summary>
    public static List<string> Repair(UserData data, GameSources? catalogue)
    {
        var repairs = new List<string>();
        var rooms = data.RoomList;
        int nulls = rooms.RemoveAll(r => r == null);
        if (nulls > 0) repairs.Add($"{nulls} empty room entries dropped");
        if (catalogue == null) return repairs;

        AdoptNameless(rooms, catalogue, repairs);
        foreach (var room in rooms)
        {
            var definition = Definition(catalogue, room.RoomName);
            if (definition == null) continue;
            RepairMissions(room, definition, repairs);
            IdentifyMissions(room, definition, repairs);
            RepairPlaces(room, catalogue, repairs);
        }
        return repairs;
    }

    private static RoomStats? Definition(GameSources catalogue, string name)
    {
        foreach (var d in catalogue.RoomStats)
            if (d != null && string.Equals(d.roomName, name, StringComparison.Ordinal)) return d;
        return null;
    }

    // A nameless room is adopted only when exactly one room without a record fits its missions
    // and no other nameless room fits that room too; otherwise it is kept untouched.
    private static void AdoptNameless(List<RoomData> rooms, GameSources catalogue, List<string> repairs)
    {
        var nameless = rooms.Where(r => string.IsNullOrEmpty(r.RoomName)).ToList();
        if (nameless.Count == 0) return;
        var named = rooms.Select(r => r.RoomName).ToHashSet(StringComparer.Ordinal);
        var free = catalogue.RoomStats.Where(d => d != null && !named.Contains(d.roomName)).ToList();
        var fits = nameless.ToDictionary(r => r, r => free.Where(d => Fits(r, d)).ToList());
        foreach (var room in nameless)
        {
            var candidates = fits[room];
            if (candidates.Count == 1 && nameless.Count(other => fits[other].Contains(candidates[0])) == 1)
            {
                room.Adopt(candidates[0].roomName);
                repairs.Add($"a room without a name taken as '{room.RoomName}'");
            }
            else
                Log.Warning($"A room record without a name fits {candidates.Count} rooms; it is kept as it is.");
        }
    }

    private static bool Fits(RoomData room, RoomStats definition)
    {
        var missions = room.ListItems;
        if (missions.Length > definition.objType.Length) return false;
        for (int i = 0; i < missions.Length; i++)
            if (missions[i] is { ObjTypeRead: true } m && m.ObjType != definition.objType[i]) return false;
        return true;
    }

    private static void RepairMissions(RoomData room, RoomStats definition, List<string> repairs)
    {
        var missions = room.ListItems;
        var wanted = definition.objType;
        if (missions.Length >= wanted.Length && Array.IndexOf(missions, null) < 0) return;
        var repaired = new List<RoomData.ItemData>();
        int added = 0, dropped = 0;
        for (int i = 0; i < Math.Max(missions.Length, wanted.Length); i++)
        {
            var mission = i < missions.Length ? missions[i] : null;
            if (mission != null) repaired.Add(mission);
            else if (i < wanted.Length) { repaired.Add(new RoomData.ItemData(i, wanted[i])); added++; }
            else dropped++; // an empty entry past the room's missions holds nothing
        }
        room.ReplaceMissions(repaired.ToArray());
        repairs.Add($"'{room.RoomName}': {added} fresh missions added" + (dropped > 0 ? $", {dropped} empty entries dropped" : ""));
    }

    // A mission the file gave no readable index or category is the room's mission at its place.
    private static void IdentifyMissions(RoomData room, RoomStats definition, List<string> repairs)
    {
        var missions = room.ListItems;
        for (int i = 0; i < missions.Length && i < definition.objType.Length; i++)
        {
            var m = missions[i];
            if (m.OrderRead && m.ObjTypeRead) continue;
            m.Identify(m.OrderRead ? m.Order : i, m.ObjTypeRead ? m.ObjType : definition.objType[i]);
            repairs.Add($"'{room.RoomName}' mission {i}: its index and category taken from the room");
        }
    }

    // ---- places ----

    private enum Kind { Standing, Hanging, Lying }

    private readonly record struct Placed(int Mission, RoomData.ItemData Item, Kind Kind, Axis.FlatMode Plane, Vector3Int Size);

    private static void RepairPlaces(RoomData room, GameSources catalogue, List<string> repairs)
    {
        var placed = new List<Placed>();
        var missions = room.ListItems;
        for (int i = 0; i < missions.Length; i++)
            if (missions[i] is { IsExisted: true } item && Describe(i, item, catalogue) is { } p) placed.Add(p);

        // Pieces inside the grid keep their cells; the others then take the nearest free ones.
        var taken = new HashSet<(Axis.FlatMode, Vector3Int)>();
        var cells = new List<Vector3Int>();
        var outside = new List<Placed>();
        foreach (var p in placed)
        {
            if (!Inside(p, p.Item.Pos, cells)) { outside.Add(p); continue; }
            if (p.Kind != Kind.Lying) foreach (var c in cells) taken.Add((p.Plane, c));
        }
        foreach (var p in outside)
        {
            var from = p.Item.Pos;
            var to = p.Kind == Kind.Lying ? LyingSnap(from) : NearestFree(p, Clamp(p, from), taken, cells);
            p.Item.MoveTo(to, Vanto.Common.LocalDataManager.CellToAnchor?.Invoke(to));
            if (p.Kind != Kind.Lying && Inside(p, to, cells)) foreach (var c in cells) taken.Add((p.Plane, c));
            repairs.Add($"'{room.RoomName}' mission {p.Mission}: piece moved from {from} into the grid at {to}");
        }
    }

    // The kind, plane and size the piece of this mission has in the room, as the pieces work them out.
    private static Placed? Describe(int mission, RoomData.ItemData item, GameSources catalogue)
    {
        var type = catalogue.GetItemType(item.ObjType);
        if (type == null || type.IsWall || type.ListItems.Length == 0) return null;
        var model = type.ListItems.FirstOrDefault(m => m.ObjStyle == item.ObjStyle && m.ObjOrder == item.ObjOrder) ?? type.ListItems[0];
        var s = model.Size;
        var size = item.IsFlip ? new Vector3Int(s.z, s.y, s.x) : s;
        if (type.IsHang) return new Placed(mission, item, Kind.Hanging, item.IsFlip ? Axis.FlatMode.XY : Axis.FlatMode.ZY, size);
        return new Placed(mission, item, type.IsFloor ? Kind.Lying : Kind.Standing, Axis.FlatMode.XZ, size);
    }

    // Inside: the anchor is a cell of the piece's plane and its whole footprint lies in the plane.
    private static bool Inside(Placed p, Vector3Int a, List<Vector3Int> cells)
    {
        cells.Clear();
        switch (p.Kind)
        {
            case Kind.Lying:
                return a == LyingSnap(a);
            case Kind.Standing:
                return a.y == 0 && InRange(a.x, Axis.LengthX) && InRange(a.z, Axis.LengthZ) && Axis.FloorFootprint(a, p.Size, cells);
            default:
                bool onPlane = p.Plane == Axis.FlatMode.XY
                    ? a.z == 0 && InRange(a.x, Axis.LengthX)
                    : a.x == 0 && InRange(a.z, Axis.LengthZ);
                return onPlane && InRange(a.y, Axis.LengthY) && Axis.WallFootprint(a, p.Size, cells);
        }
    }

    private static bool InRange(int v, int length) => v >= 0 && v < length;

    // The bounds a floor-lying piece's own snap keeps to.
    private static Vector3Int LyingSnap(Vector3Int a) => new(Math.Clamp(a.x, 0, 14), 0, Math.Clamp(a.z, 0, 15));

    private static Vector3Int Clamp(Placed p, Vector3Int a) => p.Plane switch
    {
        Axis.FlatMode.XZ => new Vector3Int(Math.Clamp(a.x, 0, Axis.LengthX - 1), 0, Math.Clamp(a.z, 0, Axis.LengthZ - 1)),
        Axis.FlatMode.XY => new Vector3Int(Math.Clamp(a.x, 0, Axis.LengthX - 1), Math.Clamp(a.y, 0, Axis.LengthY - 1), 0),
        _ => new Vector3Int(0, Math.Clamp(a.y, 0, Axis.LengthY - 1), Math.Clamp(a.z, 0, Axis.LengthZ - 1)),
    };

    // As a dropped piece snaps: the nearest anchor of its plane whose whole footprint is inside and
    // free. With none, the clamped anchor, as a dropped piece that finds no room stays put.
    private static Vector3Int NearestFree(Placed p, Vector3Int root, HashSet<(Axis.FlatMode, Vector3Int)> taken, List<Vector3Int> cells)
    {
        var flat = new Axis.FlatSlotCoords(p.Plane, PlaneLength(p.Plane, 0), PlaneLength(p.Plane, 1));
        foreach (var candidate in flat.CalculateListSortedNear(new System.Numerics.Vector3(root.x, root.y, root.z)))
        {
            if (!Inside(p, candidate, cells)) continue;
            if (cells.TrueForAll(c => !taken.Contains((p.Plane, c)))) return candidate;
        }
        return root;
    }

    private static int PlaneLength(Axis.FlatMode plane, int axis) => plane switch
    {
        Axis.FlatMode.XZ => axis == 0 ? Axis.LengthX : Axis.LengthZ,
        Axis.FlatMode.XY => axis == 0 ? Axis.LengthX : Axis.LengthY,
        _ => axis == 0 ? Axis.LengthZ : Axis.LengthY,
    };
}
