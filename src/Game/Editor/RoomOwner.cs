using System.Numerics;
using Platform.Core;
using Vanto.Common;

/// <summary>
/// The room's owner, living in a finished room: walks in, and walks along the free floor cells to
/// a tapped seat (and sits on it), bed (and lies on it), rug (and dances on it) or floor cell,
/// answers a tap on itself with a voice and a little move, and wanders off by itself when left
/// alone. It is drawn among the pieces in their depth order and keeps out of the way: it is away
/// while a piece is chosen, a dialog is open, the celebration runs or the room is unfinished.
/// </summary>
[Needs(typeof(AudioPlayer), typeof(Axis), typeof(CelebratePanel), typeof(GameManager), typeof(GameplayGround), typeof(GameplayManager), typeof(GameplayUICanvas), typeof(RoomPlay))]
public sealed class RoomOwner : Behaviour
{
    public enum Mode { Away, Standing, Walking, Hopping, Sitting, Lying, Dancing, Reacting, Posing }

    /// <summary>Floor cells walked in a second.</summary>
    public const float WalkSpeed = 3.2f;
    /// <summary>Seconds of a hop up onto a seat or bed.</summary>
    public const float HopSeconds = 0.35f;
    /// <summary>Height of the owner in the grid's upward cells: a child beside its furniture.</summary>
    public const float HeightInCells = 4.6f;
    /// <summary>The owner's drawn height and half width, in its skeleton's units.</summary>
    public const float SkeletonHeight = 2f, SkeletonHalfWidth = 0.62f;

    public static RoomOwner? Instance { get => ServiceRegistry.Current.Find<RoomOwner>(); private set => ServiceRegistry.Current.Set(value); }

    /// <summary>Categories the owner sits on, and those it lies on. Every floor-lying piece (a rug or mat) is danced on.</summary>
    public int[] seatTypes = Array.Empty<int>(), bedTypes = Array.Empty<int>();
    /// <summary>Seconds left alone before the owner wanders by itself: a random time between the two.</summary>
    public float idleMin = 6f, idleMax = 12f;
    /// <summary>Where the owner is made; its sorting layer is the standing pieces' own.</summary>
    public Transform? holder;

    private readonly FloorPath finder = new();
    private readonly List<Vector2Int> path = new(FloorPath.Cells);
    private FriendAnimManager? character;
    private int characterOrder = -1;
    private Mode mode = Mode.Away;
    private Vector2Int cell;
    private int step;
    private float stepT, idleLeft, hopT;
    private ObjectBase? target;
    private Mode restAfter = Mode.Standing;
    private Vector3 hopFrom, hopTo;
    private int depthCell = -1;
    private ObjectBase? restingOn;
    private bool hooked;
    private Action? posed;
    private float poseT;
    private Mode poseBefore;
    private Random random = new();

    // The depth walk's working state, made once.
    private int[] orders = new int[8];
    private int[] relation = new int[8];

    /// <summary>What the owner is doing now.</summary>
    public Mode Current => mode;
    /// <summary>The owner's character while it lives in the room; null before it first came in.</summary>
    public FriendAnimManager? Character => character;
    /// <summary>The floor cell the owner stands on (x, z); while on a seat or bed, the cell it got on from.</summary>
    public Vector2Int Cell => cell;
    /// <summary>The walk being walked, start first.</summary>
    public IReadOnlyList<Vector2Int> Path => path;
    /// <summary>The piece the owner sits, lies or dances on, or walks to.</summary>
    public ObjectBase? Target => target;
    /// <summary>Whether the owner is in the room and shown.</summary>
    public bool IsHere => mode != Mode.Away && character != null && character.gameObject.activeSelf;
    /// <summary>The owner's sorting order among the standing pieces.</summary>
    public int Order => character?.AnimController.SkeletonRenderer?.sortingOrder ?? 0;

    /// <summary>Seeds the owner's choices (wander times and places, voices), for a repeatable run.</summary>
    public void Seed(int seed) => random = new Random(seed);

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Start() => Hook();

    private void Hook()
    {
        if (hooked) return;
        var play = RoomPlay.Instance;
        if (play == null) return;
        hooked = true;
        play.PieceTapped += OnPieceTapped;
        play.FloorTapped += OnFloorTapped;
    }

    protected override void OnDestroy()
    {
        var play = RoomPlay.Instance;
        if (hooked && play != null)
        {
            play.PieceTapped -= OnPieceTapped;
            play.FloorTapped -= OnFloorTapped;
        }
        if (Instance == this) Instance = null;
    }

    // ---- when the owner is in the room ----

    /// <summary>A finished room with nothing chosen, no dialog and no celebration.</summary>
    public bool CanBeHere()
    {
        var room = GameplayManager.Instance?.RoomData;
        if (room == null || !room.IsDone) return false;
        var ground = GameplayGround.Instance;
        if (ground == null || ground.ChoosingObj != null) return false;
        var panel = CelebratePanel.Instance;
        if (panel != null && panel.Tb != null) return false;
        var canvas = GameplayUICanvas.Instance;
        if (canvas != null)
        {
            if (canvas.warningDialog != null && canvas.warningDialog.bgObj != null && canvas.warningDialog.bgObj.activeSelf) return false;
            if (canvas.newItemDialog != null && canvas.newItemDialog.bgObj != null && canvas.newItemDialog.bgObj.activeSelf) return false;
        }
        return Axis.Instance != null;
    }

    protected override void Update()
    {
        Hook();
        if (!CanBeHere())
        {
            if (mode != Mode.Away) GoAway();
            return;
        }
        if (mode == Mode.Away && !ComeIn()) return;
        float dt = Time.deltaTime;
        switch (mode)
        {
            case Mode.Walking: Walk(dt); break;
            case Mode.Hopping: Hop(dt); break;
            case Mode.Posing: Pose(dt); break;
            case Mode.Reacting: break;
            default:
                idleLeft -= dt;
                if (idleLeft <= 0) Wander();
                break;
        }
    }

    private bool ComeIn()
    {
        var axis = Axis.Instance!;
        bool before = character != null && characterOrder == GameManager.Instance.CharacterOrder;
        if (!MakeCharacter()) return false;
        finder.ReadFloor(axis);
        // Back where it stood when play sent it away (or the free cell nearest), else in by the
        // right-hand edge of the floor, at the free cell nearest its middle.
        var from = before ? cell : new Vector2Int(FloorPath.Width - 1, FloorPath.Depth / 2);
        if (!NearestFree(from, out var entry)) return false;
        character!.gameObject.SetActive(true);
        var controller = character.AnimController;
        controller.InitValue(null);
        controller.OnStartAnim = Voice;
        cell = entry;
        restingOn = null;
        target = null;
        PlaceAt(CellPoint(cell.x + 0.5f, cell.y + 0.5f));
        depthCell = -1;
        UpdateDepth(cell.x + 0.5f, cell.y + 0.5f);
        // The first walk: a few steps into the room.
        if (before || !WalkTo(new Vector2Int(FloorPath.Width / 2, FloorPath.Depth / 2), null, Mode.Standing)) Stand();
        return true;
    }

    private bool MakeCharacter()
    {
        int owner = GameManager.Instance.CharacterOrder;
        if (character != null && characterOrder == owner) return true;
        var panel = CelebratePanel.Instance;
        if (panel == null || owner < 0 || owner >= panel.characterTemplates.Length) return false;
        if (character != null) Destroy(character.gameObject);
        character = panel.characterTemplates[owner].Instantiate(holder != null ? holder : transform).GetComponent<FriendAnimManager>();
        characterOrder = owner;
        if (character == null)
        {
            Log.Error($"The owner's template {owner} makes no character: the room stays empty.");
            return false;
        }
        var axis = Axis.Instance!;
        float k = HeightInCells * MathF.Abs(axis.OY.Y) / SkeletonHeight;
        character.transform.localScale = new Vector3(k, k, 1);
        character.gameObject.SetActive(false);
        return true;
    }

    private void GoAway()
    {
        mode = Mode.Away;
        path.Clear();
        posed = null;
        if (character != null)
        {
            character.AnimController.StopCurrentAnimation();
            character.gameObject.SetActive(false);
        }
        // The pieces take back the order the room keeps.
        GameplayGround.Instance?.UpdateOrderAllObjects(false);
        depthCell = -1;
    }

    // ---- taps ----

    private void OnPieceTapped(ObjectBase piece)
    {
        if (!IsHere || mode == Mode.Posing || piece == null || !piece.Active) return;
        var rest = RestOn(piece);
        if (rest == Mode.Standing) return;
        WalkToPiece(piece, rest);
    }

    private void OnFloorTapped(Vector3 world)
    {
        if (!IsHere || mode == Mode.Posing) return;
        if (Hits(world))
        {
            TapOwner();
            return;
        }
        var f = Axis.Instance!.WorldToFlatCoord(world, Axis.FlatMode.XZ);
        if (float.IsNaN(f.X) || float.IsNaN(f.Z)) return;
        var want = new Vector2Int(Math.Clamp((int)MathF.Floor(f.X), 0, FloorPath.Width - 1), Math.Clamp((int)MathF.Floor(f.Z), 0, FloorPath.Depth - 1));
        finder.ReadFloor(Axis.Instance!);
        finder.ClearGoals();
        finder.AddGoal(want.x, want.y);
        StartWalk(want, null, Mode.Standing);
    }

    /// <summary>Whether a world point falls on the owner's picture.</summary>
    public bool Hits(Vector3 world)
    {
        if (!IsHere) return false;
        var p = character!.transform.position;
        float k = character.transform.localScale.X;
        return MathF.Abs(world.X - p.X) <= SkeletonHalfWidth * k && world.Y >= p.Y - 0.1f * k && world.Y <= p.Y + SkeletonHeight * k;
    }

    /// <summary>A tap on the owner: one of its voices, with a jump, a laugh or its special move, then on as before.</summary>
    public void TapOwner()
    {
        if (!IsHere || mode == Mode.Posing || mode == Mode.Reacting) return;
        var anims = character!;
        var pick = random.Next(3) switch { 0 => anims.Jump, 1 => anims.Laugh, _ => anims.Special };
        var before = mode;
        bool resting = before is Mode.Sitting or Mode.Lying or Mode.Dancing;
        if (before is Mode.Walking or Mode.Hopping) SettleOnCell();
        mode = Mode.Reacting;
        if (pick == anims.Special) AudioPlayer.SoundGlobalI.SetDoneItem(null);
        anims.AnimController.PlayAnimation(pick, false, false, () =>
        {
            if (mode != Mode.Reacting) return;
            if (resting) Rest(before);
            else Stand();
        });
    }

    private void Voice(string animName) => character?.CheckAndPlayVoice(animName);

    // ---- where to go ----

    /// <summary>What the owner does on a piece: sits, lies, dances; Standing for a piece it does nothing on.</summary>
    public Mode RestOn(ObjectBase piece)
    {
        int type = piece.ListItemType.ObjType;
        if (piece is Object_MoveAndColli)
        {
            if (Array.IndexOf(seatTypes, type) >= 0) return Mode.Sitting;
            if (Array.IndexOf(bedTypes, type) >= 0) return Mode.Lying;
            return Mode.Standing;
        }
        return piece is Object_MoveOnFloor && piece.ItemData.IsExisted ? Mode.Dancing : Mode.Standing;
    }

    /// <summary>Walks to a piece: next to a seat or bed and up onto it, onto a rug.</summary>
    public bool WalkToPiece(ObjectBase piece, Mode rest)
    {
        var axis = Axis.Instance;
        if (axis == null || !IsHere) return false;
        finder.ReadFloor(axis);
        finder.ClearGoals();
        var a = piece.ItemData.Pos;
        var s = piece.CurrentSize;
        if (rest == Mode.Dancing)
        {
            // Onto the rug: any of its free cells.
            for (int i = 0; i < Math.Max(1, s.x); i++)
                for (int j = 0; j < Math.Max(1, s.z); j++) finder.AddGoal(a.x + i, a.z + j);
        }
        else
        {
            // A free cell beside the footprint, the front (nearer the viewer) ones first when reachable alike.
            for (int i = -1; i <= s.x; i++)
                for (int j = -1; j <= s.z; j++)
                {
                    bool inside = i >= 0 && i < s.x && j >= 0 && j < s.z;
                    bool corner = (i == -1 || i == s.x) && (j == -1 || j == s.z);
                    if (!inside && !corner) finder.AddGoal(a.x + i, a.z + j);
                }
        }
        var centre = new Vector2Int(a.x + s.x / 2, a.z + s.z / 2);
        return StartWalk(centre, piece, rest);
    }

    /// <summary>Walks to a floor cell, or the reachable cell nearest it.</summary>
    public bool WalkTo(Vector2Int want, ObjectBase? piece, Mode rest)
    {
        var axis = Axis.Instance;
        if (axis == null || character == null) return false;
        finder.ReadFloor(axis);
        finder.ClearGoals();
        finder.AddGoal(want.x, want.y);
        return StartWalk(want, piece, rest);
    }

    private bool StartWalk(Vector2Int fallback, ObjectBase? piece, Mode rest)
    {
        if (mode is Mode.Walking or Mode.Hopping) SettleOnCell();
        GetOff();
        if (!finder.Find(cell, fallback, path)) return false;
        target = piece;
        restAfter = rest;
        step = 0;
        stepT = 0;
        // A goal not reached (walled in) makes the walk end standing.
        var end = path[path.Count - 1];
        if (!finder.IsGoal(end.x, end.y)) { target = null; restAfter = Mode.Standing; }
        if (path.Count == 1)
        {
            Arrive();
            return true;
        }
        mode = Mode.Walking;
        var controller = character!.AnimController;
        if (controller.CurrentAnim != character.Run.animName) controller.PlayAnimation(character.Run, true, false, null);
        return true;
    }

    private void Wander()
    {
        var ground = GameplayGround.Instance;
        // Half the time a piece to sit, lie or dance on, when there is one.
        if (ground != null && random.Next(2) == 0)
        {
            var pieces = ground.ListCurrentObjs;
            int count = 0;
            for (int i = 0; i < pieces.Length; i++)
                if (pieces[i] is { Active: true } p && p.ItemData.IsExisted && p != restingOn && RestOn(p) != Mode.Standing) count++;
            if (count > 0)
            {
                int pick = random.Next(count);
                for (int i = 0; i < pieces.Length; i++)
                    if (pieces[i] is { Active: true } p && p.ItemData.IsExisted && p != restingOn && RestOn(p) != Mode.Standing && pick-- == 0)
                    {
                        if (WalkToPiece(p, RestOn(p))) return;
                        break;
                    }
            }
        }
        finder.ReadFloor(Axis.Instance!);
        for (int tries = 0; tries < 40; tries++)
        {
            int x = random.Next(FloorPath.Width), z = random.Next(FloorPath.Depth);
            if (finder.IsBlocked(x, z) || (x == cell.x && z == cell.y)) continue;
            if (WalkTo(new Vector2Int(x, z), null, Mode.Standing)) return;
        }
        idleLeft = NextIdle();
    }

    private float NextIdle() => idleMin + (float)random.NextDouble() * Math.Max(0, idleMax - idleMin);

    // ---- moving ----

    private void Walk(float dt)
    {
        stepT += dt * WalkSpeed / StepLength(path[step], path[step + 1]);
        while (stepT >= 1f)
        {
            stepT -= 1f;
            step++;
            cell = path[step];
            if (step >= path.Count - 1)
            {
                Arrive();
                return;
            }
            stepT *= StepLength(path[step - 1], path[step]) / StepLength(path[step], path[step + 1]);
        }
        var a = path[step];
        var b = path[step + 1];
        float fx = a.x + 0.5f + (b.x - a.x) * stepT, fz = a.y + 0.5f + (b.y - a.y) * stepT;
        PlaceAt(CellPoint(fx, fz));
        Face(b.x - a.x - (b.y - a.y));
        // Drawn among the pieces by the cell it is nearer.
        var near = stepT < 0.5f ? a : b;
        UpdateDepth(near.x + 0.5f, near.y + 0.5f);
    }

    private static float StepLength(Vector2Int a, Vector2Int b) => a.x != b.x && a.y != b.y ? 1.4142f : 1f;

    private void Arrive()
    {
        if (path.Count > 0) cell = path[^1];
        PlaceAt(CellPoint(cell.x + 0.5f, cell.y + 0.5f));
        UpdateDepth(cell.x + 0.5f, cell.y + 0.5f);
        var piece = target;
        if (piece == null || !IsAlive(piece) || !piece.Active || restAfter == Mode.Standing)
        {
            Stand();
            return;
        }
        if (restAfter == Mode.Dancing)
        {
            restingOn = piece;
            Rest(Mode.Dancing);
            return;
        }
        // Up onto the seat or bed.
        hopFrom = character!.transform.position;
        hopTo = RestPoint(piece, restAfter);
        hopT = 0;
        restingOn = piece;
        Face(Math.Sign(hopTo.X - hopFrom.X));
        mode = Mode.Hopping;
        character.AnimController.PlayAnimation(character.Jump, false, false, null);
    }

    private void Hop(float dt)
    {
        hopT += dt / HopSeconds;
        float t = Math.Min(1f, hopT);
        var p = Vector3.Lerp(hopFrom, hopTo, t);
        float k = character!.transform.localScale.X;
        p.Y += MathF.Sin(t * MathF.PI) * 0.5f * k;
        PlaceAt(p);
        if (t < 1f) return;
        UpdateDepth(float.NaN, float.NaN);
        Rest(restAfter);
    }

    /// <summary>Where the owner's feet rest on a seat or bed: over the middle of its footprint, raised to the seat.</summary>
    private Vector3 RestPoint(ObjectBase piece, Mode rest)
    {
        var a = piece.ItemData.Pos;
        var s = piece.CurrentSize;
        var axis = Axis.Instance!;
        float up = rest == Mode.Lying ? 0.75f : 0.55f;
        var p = CellPoint(a.x + s.x * 0.5f, a.z + s.z * 0.5f);
        return p + axis.OY * Math.Max(1, s.y) * up;
    }

    private void Rest(Mode rest)
    {
        var anims = character!;
        mode = rest;
        var anim = rest switch { Mode.Sitting => anims.Sit, Mode.Lying => anims.Lie, Mode.Dancing => anims.Dance, _ => anims.Idle };
        anims.AnimController.PlayAnimation(anim, true, false, null);
        idleLeft = NextIdle();
    }

    private void Stand()
    {
        mode = Mode.Standing;
        target = null;
        character!.AnimController.PlayAnimation(character.Idle, true, false, null);
        idleLeft = NextIdle();
    }

    // Off a seat or bed, back to the cell it got on from.
    private void GetOff()
    {
        if (restingOn == null) return;
        restingOn = null;
        PlaceAt(CellPoint(cell.x + 0.5f, cell.y + 0.5f));
        depthCell = -1;
        UpdateDepth(cell.x + 0.5f, cell.y + 0.5f);
    }

    // A walk or hop broken off: the owner stands on the cell it is nearest.
    private void SettleOnCell()
    {
        if (mode == Mode.Walking && step + 1 < path.Count && stepT >= 0.5f) cell = path[step + 1];
        if (mode == Mode.Hopping) restingOn = null;
        path.Clear();
        PlaceAt(CellPoint(cell.x + 0.5f, cell.y + 0.5f));
        UpdateDepth(cell.x + 0.5f, cell.y + 0.5f);
    }

    private bool NearestFree(Vector2Int near, out Vector2Int found)
    {
        found = default;
        long best = long.MaxValue;
        for (int x = 0; x < FloorPath.Width; x++)
            for (int z = 0; z < FloorPath.Depth; z++)
            {
                if (finder.IsBlocked(x, z)) continue;
                long dx = x - near.x, dz = z - near.y, d = dx * dx + dz * dz;
                if (d < best) { best = d; found = new Vector2Int(x, z); }
            }
        return best != long.MaxValue;
    }

    private static Vector3 CellPoint(float x, float z)
    {
        var axis = Axis.Instance!;
        var p = axis.OPos + x * axis.OX + z * axis.OZ;
        return new Vector3(p.X, p.Y, axis.OPos.Z);
    }

    private void PlaceAt(Vector3 world) => character!.transform.position = world;

    // The character faces +x; a step leftwards on the screen turns it round.
    private void Face(int screenDirection)
    {
        var skeleton = character!.AnimController.Skeleton;
        if (skeleton == null || screenDirection == 0) return;
        skeleton.ScaleX = screenDirection > 0 ? 1f : -1f;
    }

    // ---- the photo ----

    /// <summary>
    /// The owner poses for a photo where it is: its special move, with <paramref name="onPosed"/>
    /// at <see cref="CelebratePanel.PhotoMoment"/> into it; then it goes on as before. False when
    /// the owner is not in the room.
    /// </summary>
    public bool PoseForPhoto(Action onPosed)
    {
        if (!IsHere) return false;
        // A second photo while it poses: the move starts again, and it goes back to what it did before the first.
        if (mode != Mode.Posing)
        {
            if (mode is Mode.Walking or Mode.Hopping) SettleOnCell();
            if (mode == Mode.Reacting || restingOn == null || RestOn(restingOn) == Mode.Dancing) GetOff();
            poseBefore = restingOn != null ? mode : Mode.Standing;
        }
        var before = poseBefore;
        mode = Mode.Posing;
        posed = onPosed;
        poseT = 0;
        character!.AnimController.PlayAnimation(character.Special, false, false, () =>
        {
            if (mode != Mode.Posing) return;
            FirePosed();
            if (before is Mode.Sitting or Mode.Lying) Rest(before);
            else Stand();
        });
        return true;
    }

    private void Pose(float dt)
    {
        poseT += dt;
        if (poseT >= CelebratePanel.PhotoMoment) FirePosed();
    }

    private void FirePosed()
    {
        var call = posed;
        posed = null;
        call?.Invoke();
    }

    // ---- depth among the pieces ----

    /// <summary>
    /// Whether feet at the floor point (fx, fz), with a picture <paramref name="halfWidth"/> wide on
    /// each side in x − z, are drawn in front of a standing footprint (1), behind it (−1), or
    /// neither overlaps on the screen (0). By the ground's rules: a point nearer the viewer than a
    /// side of the footprint is in front; beside a corner, the nearness of that corner decides.
    /// </summary>
    public static int Relation(float fx, float fz, float halfWidth, Vector3Int pos, Vector3Int size)
    {
        var line = new GameplayGround.ObjectLimitLine(pos, size);
        float s = fx - fz;
        if (s + halfWidth <= line.Left || line.Right <= s - halfWidth) return 0;
        float x0 = pos.x, x1 = pos.x + size.x, z0 = pos.z, z1 = pos.z + size.z;
        bool front = fx >= x1 || fz >= z1;
        bool behind = fx <= x0 || fz <= z0;
        if (front && !behind) return 1;
        if (behind && !front) return -1;
        if (!front) return 1;
        float corner = fx >= x1 ? x1 + z0 : x0 + z1;
        return fx + fz >= corner ? 1 : -1;
    }

    /// <summary>The owner's half width in floor cells along x − z.</summary>
    public float HalfWidthInCells
    {
        get
        {
            var axis = Axis.Instance;
            if (axis == null || character == null || axis.OX.X == 0) return 1f;
            return SkeletonHalfWidth * character.transform.localScale.X / MathF.Abs(axis.OX.X);
        }
    }

    // Layers the standing pieces and the owner together, as the ground layers the pieces: each one
    // more than the highest of those drawn behind it. Only the drawn orders change, never the
    // room's record. NaN feet: on the piece it rests on, drawn in front of it.
    private void UpdateDepth(float fx, float fz)
    {
        if (character == null) return;
        var ground = GameplayGround.Instance;
        if (ground == null) return;
        int key = float.IsNaN(fx) ? -2 - (restingOn?.MissionOrder ?? 0) : FloorPath.Index((int)fx, (int)fz);
        if (key == depthCell) return;
        depthCell = key;
        if (float.IsNaN(fx) && restingOn != null)
        {
            var a = restingOn.ItemData.Pos;
            var s = restingOn.CurrentSize;
            fx = a.x + s.x * 0.5f;
            fz = a.z + s.z * 0.5f;
        }
        var table = ground.SortedTable;
        int n = table.Count;
        if (orders.Length < n + 1)
        {
            orders = new int[Math.Max(n + 1, orders.Length * 2)];
            relation = new int[orders.Length];
        }
        float half = HalfWidthInCells;
        for (int i = 0; i < n; i++)
        {
            var piece = table.GetAt(i).Key;
            orders[i] = 0;
            relation[i] = piece == restingOn ? 1 : Relation(fx, fz, half, piece.ItemData.Pos, piece.CurrentSize);
        }
        orders[n] = 0;
        // Longest paths over at most the layers the ground allows; a loop stops there.
        for (int round = 0; round <= GameplayGround.MaxOrder; round++)
        {
            bool changed = false;
            for (int i = 0; i < n; i++)
            {
                int o = 0;
                var behind = table.GetAt(i).Value;
                for (int j = 0; j < behind.Count; j++)
                {
                    int b = table.IndexOf(behind[j]);
                    if (b >= 0 && orders[b] + 1 > o) o = orders[b] + 1;
                }
                if (relation[i] < 0 && orders[n] + 1 > o) o = orders[n] + 1;
                if (o != orders[i]) { orders[i] = o; changed = true; }
            }
            int own = 0;
            for (int i = 0; i < n; i++)
                if (relation[i] > 0 && orders[i] + 1 > own) own = orders[i] + 1;
            if (own != orders[n]) { orders[n] = own; changed = true; }
            if (!changed) break;
        }
        for (int i = 0; i < n; i++) table.GetAt(i).Key.SetOrder(orders[i], false);
        var controller = character.AnimController;
        controller.InitValue(null);
        controller.SetAnimOrder(ConstStats.layer_item, orders[n]);
    }
}
