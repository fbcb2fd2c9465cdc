using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// One focused control at a time, for play by keys and gamepad. Arrows, WASD, the D-pad and the
/// left stick move it to the nearest control in that direction, in its board first; at a
/// board's end it goes on in reading order, then leaves the board. Tab and Shift+Tab step in
/// reading order, Enter (after the screen's own confirm), Space and A press, Escape, Backspace and B press the screen's
/// <see cref="FocusBack"/>. Nothing shows until a key or pad button is used; a pointer press hides
/// the ring. When the focused control is covered (a dialog) or goes, the focus moves to the top
/// screen and comes back when it is reachable again.
/// </summary>
public sealed class FocusManager
{
    /// <summary>How far the stick must lean before it counts.</summary>
    public const float DeadZone = 0.5f;
    /// <summary>A held direction moves again after this long, then every <see cref="RepeatEvery"/>.</summary>
    public const float RepeatDelay = 0.45f;
    public const float RepeatEvery = 0.18f;

    // A dark outline round a bright band: one of the two stands out on any background.
    public static readonly Color RingDark = new(0.07f, 0.05f, 0.2f, 1f);
    public static readonly Color RingBright = new(1f, 0.85f, 0.1f, 1f);

    private readonly Engine engine;
    private readonly List<FocusTarget> all = new();
    private readonly List<FocusTarget> targets = new();
    private readonly List<GameObject> returnTo = new();
    private GameObject? focused;
    private Scene? scene;
    // The focus was put on the first thing showing because the screen's start did not show yet.
    private bool placedEarly;
    private ScreenRect shown;
    private bool hasShown;
    private Vector2Int heldDir;
    private double heldSince, lastRepeat;
    // One switch: a pointer press this frame (taken from the pointer events), and when the scan steps on.
    private bool switchPointer;
    private double nextSwitchStep = double.NaN;

    internal FocusManager(Engine engine) => this.engine = engine;

    public static FocusManager current => Engine.Current.Focus;

    /// <summary>The focused control, or null.</summary>
    public GameObject? Focused => focused != null && EngineObject.IsAlive(focused) ? focused : null;

    /// <summary>Whether the ring is drawn (a key or pad button was used since the last pointer press).</summary>
    public bool RingShown { get; private set; }

    /// <summary>The screen bounds the ring is drawn round this frame (it glides to the focused control).</summary>
    public ScreenRect RingBounds => shown;

    /// <summary>Set by a screen that takes the direction keys for a while (a piece being placed); null gives them back.</summary>
    public IFocusCommands? Commands { get; set; }

    /// <summary>
    /// Set while a screen types into a field (the gate's answer): Backspace rubs out there and does
    /// not go back, Enter is the field's own until the ring shows; Escape still goes back.
    /// </summary>
    public Behaviour? TextEntry { get; set; }

    /// <summary>What the focus can reach now, in drawing order.</summary>
    public IReadOnlyList<FocusTarget> Reachable()
    {
        engine.Canvases.CollectFocusables(all);
        targets.Clear();
        foreach (var t in all) if (!t.BackOnly) targets.Add(t);
        return targets;
    }

    /// <summary>Focuses <paramref name="target"/> (a screen saying where the focus starts); the ring shows only if it already did.</summary>
    public void Focus(GameObject? target)
    {
        placedEarly = false;
        focused = target;
        if (target != null) ScrollIntoView(target);
    }

    internal void Process()
    {
        var input = engine.Input;
        // A new screen starts with nothing focused: the next key shows the ring where it starts.
        if (engine.Scenes.Active != scene)
        {
            scene = engine.Scenes.Active;
            focused = null;
            RingShown = false;
            returnTo.Clear();
            nextSwitchStep = double.NaN;
        }
        if (OneSwitch.On) { SwitchProcess(input); return; }
        foreach (var e in input.frameEvents)
            if (e.Action == PointerAction.Down) { RingShown = false; break; }

        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var dir = Direction(input);
        bool typing = TextEntry != null && EngineObject.IsAlive(TextEntry) && TextEntry.isActiveAndEnabled;
        try
        {
            if (input.GetKeyDown(Key.Tab)) Step(shift ? -1 : 1);
            else if (dir != default) Move(dir.x, dir.y);
            // Enter confirms what the screen holds (a piece being placed) before it presses the focus.
            // A field being typed in takes Enter itself while the ring is hidden.
            if (input.GetKeyDown(Key.Enter) && !(typing && !RingShown) && !(Commands?.Confirm() ?? false)) Press();
            // Pressing the piece being placed (a Focusable the screen holds) puts it down.
            if ((input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A))
                && !(RingShown && Focused?.GetComponent<Focusable>() != null && (Commands?.Confirm() ?? false))) Press();
            if (input.GetKeyDown(Key.Escape) || (input.GetKeyDown(Key.Backspace) && !typing) || input.GetPadButtonDown(PadButton.B)) Back();
            if (input.GetKeyDown(Key.R) || input.GetPadButtonDown(PadButton.X)) Commands?.Flip();
            if (input.GetPadButtonDown(PadButton.RightShoulder)) Page(1);
            if (input.GetPadButtonDown(PadButton.LeftShoulder)) Page(-1);
            if (RingShown) Validate();
        }
        catch (Exception ex) { Log.Error($"Focus handling failed: {ex}"); }
    }

    /// <summary>With one switch, a pointer press is the switch: it presses the focus, not what is under the pointer.</summary>
    internal void TakeSwitchPresses()
    {
        switchPointer = false;
        if (!OneSwitch.On) return;
        var events = engine.Input.frameEvents;
        foreach (var e in events) if (e.Action == PointerAction.Down) switchPointer = true;
        events.Clear();
    }

    // One switch: the ring shows at once and steps on in reading order by itself; any key, mouse
    // button or pad button presses what it is on. A press is one press: nothing is held or timed.
    private void SwitchProcess(InputState input)
    {
        try
        {
            double now = engine.Clock.UnscaledTime;
            double step = OneSwitch.StepMs / 1000.0;
            RingShown = true;
            Validate();
            if (double.IsNaN(nextSwitchStep)) nextSwitchStep = now + step;
            if (switchPointer || input.AnyKeyOrPadDown)
            {
                if (!(Commands?.SwitchPress() ?? false) && Focused is GameObject target) PressObject(target);
                nextSwitchStep = now + step;
            }
            else if (now >= nextSwitchStep)
            {
                if (!(Commands?.SwitchStep() ?? false)) Step(1);
                nextSwitchStep = now + step;
            }
            Validate();
        }
        catch (Exception ex) { Log.Error($"Focus handling failed: {ex}"); }
    }

    // This frame's direction: a key press, a pad press, or a held pad direction repeating.
    private Vector2Int Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A)) return new(-1, 0);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D)) return new(1, 0);
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W)) return new(0, -1);
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S)) return new(0, 1);
        var held = PadDirection(input);
        double now = engine.Clock.UnscaledTime;
        if (held == default) { heldDir = default; return default; }
        if (held != heldDir) { heldDir = held; heldSince = lastRepeat = now; return held; }
        if (now - heldSince >= RepeatDelay && now - lastRepeat >= RepeatEvery) { lastRepeat = now; return held; }
        return default;
    }

    private static Vector2Int PadDirection(InputState input)
    {
        if (input.GetPadButton(PadButton.DpadLeft)) return new(-1, 0);
        if (input.GetPadButton(PadButton.DpadRight)) return new(1, 0);
        if (input.GetPadButton(PadButton.DpadUp)) return new(0, -1);
        if (input.GetPadButton(PadButton.DpadDown)) return new(0, 1);
        var s = input.padStick;
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < DeadZone) return default;
        return MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new(MathF.Sign(s.X), 0) : new(0, MathF.Sign(s.Y));
    }

    /// <summary>Moves the focus one step in a direction (x right, y down); the first press only shows the ring.</summary>
    public void Move(int dx, int dy)
    {
        if (Commands != null && Commands.Move(dx, dy)) { RingShown = true; return; }
        if (!Show()) return;
        var cur = Current();
        if (cur == null) return;
        var next = cur.Value.InBoard ? Nearest(cur.Value, new Vector2(dx, dy), sameBoard: true) : null;
        if (next == null && !cur.Value.InBoard) next = Nearest(cur.Value, new Vector2(dx, dy), sameBoard: false);
        else if (next == null)
        {
            // At the board's end: on in reading order within the board, else out of it.
            var order = ReadingOrder(targets.Where(t => t.Board == cur.Value.Board).ToList());
            int i = order.FindIndex(t => t.Target == cur.Value.Target) + (dx + dy > 0 ? 1 : -1);
            if (i >= 0 && i < order.Count && order.Count > 2 && (dx != 0)) next = order[i];
            else next = Nearest(cur.Value, new Vector2(dx, dy), sameBoard: false);
        }
        if (next != null) Focus(next.Value.Target);
    }

    /// <summary>Steps through everything reachable in reading order (Tab, Shift+Tab).</summary>
    public void Step(int by)
    {
        if (!Show()) return;
        var order = ReadingOrder(targets);
        int i = order.FindIndex(t => t.Target == focused);
        if (order.Count == 0) return;
        Focus(order[((i < 0 ? 0 : i + by) % order.Count + order.Count) % order.Count].Target);
    }

    /// <summary>A page through the focused control's board: as many steps as it shows at once.</summary>
    public void Page(int by)
    {
        if (!Show()) return;
        var cur = Current();
        if (cur == null) return;
        var board = ReadingOrder(targets.Where(t => t.Board == cur.Value.Board).ToList());
        // Alone on its board (a piece in the room) or on no board: on to the next thing in reading
        // order, so the shoulders always lead on.
        if (board.Count < 2 || !cur.Value.InBoard) { Step(by); return; }
        var view = cur.Value.Scroll != null ? engine.Canvases.ScreenBounds((RectTransform)(cur.Value.Scroll.viewport ?? (RectTransform)cur.Value.Scroll.transform)) : (ScreenRect?)null;
        int page = Math.Max(1, view is ScreenRect v ? board.Count(t => v.Contains(t.Centre)) : board.Count);
        int i = board.FindIndex(t => t.Target == cur.Value.Target);
        int j = Math.Clamp(i + by * page, 0, board.Count - 1);
        // At the board's end a page leads on to the next board.
        if (j == i) Step(by);
        else Focus(board[j].Target);
    }

    /// <summary>Presses the focused control as a pointer would (down, up, click); the first press only shows the ring.</summary>
    public void Press()
    {
        if (!Show()) return;
        var target = Focused;
        if (target != null) PressObject(target);
    }

    /// <summary>Sends <paramref name="target"/> the press a pointer would (down, up, click at its centre).</summary>
    public void PressObject(GameObject target)
    {
        if (target.transform is not RectTransform rt) return;
        var b = engine.Canvases.ScreenBounds(rt);
        var pos = new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
        var hit = new RaycastResult { gameObject = target, screenPosition = pos };
        var data = new PointerEventData { pointerId = -1, position = pos, pressPosition = pos, pointerCurrentRaycast = hit, pointerPressRaycast = hit, eligibleForClick = true, clickCount = 1, rawPointerPress = target };
        var down = EventSystem.GetEventHandler<IPointerDownHandler>(target);
        var click = EventSystem.GetEventHandler<IPointerClickHandler>(target);
        data.pointerPress = down ?? click;
        EventSystem.Execute<IPointerDownHandler, PointerEventData>(down, data, static (h, d) => h.OnPointerDown(d));
        EventSystem.Execute<IPointerUpHandler, PointerEventData>(down, data, static (h, d) => h.OnPointerUp(d));
        EventSystem.Execute<IPointerClickHandler, PointerEventData>(click, data, static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>Goes back: the screen's commands first, else the topmost reachable <see cref="FocusBack"/> is pressed. Whether anything took it.</summary>
    public bool Back()
    {
        if (Commands != null && Commands.Back()) return true;
        Reachable();
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var t = all[i].Target;
            if (t.GetComponent<FocusBack>() is { isActiveAndEnabled: true })
            {
                // Going back is no move of the focus.
                PressObject(t);
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether going back would press something now (a reachable <see cref="FocusBack"/>, or the screen's commands).</summary>
    public bool CanGoBack()
    {
        Reachable();
        return all.Any(t => t.Target.GetComponent<FocusBack>() is { isActiveAndEnabled: true });
    }

    // Shows the ring; false when it was hidden (that press only shows it), or nothing is reachable.
    private bool Show()
    {
        bool was = RingShown;
        var before = Focused;
        RingShown = true;
        Validate();
        // A focus that had to find a new place (its screen went) has made this press's move.
        return was && before != null && Focused == before;
    }

    private FocusTarget? Current()
    {
        foreach (var t in targets) if (t.Target == focused) return t;
        return null;
    }

    // Keeps the focus on something reachable: back where it was before a dialog, else where the
    // top screen says it starts, else the first of the top board.
    private void Validate()
    {
        Reachable();
        if (Current() != null)
        {
            // Placed while the screen came in, before its start showed: the start, once it shows,
            // as long as no key has moved the focus since.
            if (placedEarly && StartTarget() is GameObject late && late != focused) { Focus(late); placedEarly = false; hasShown = false; }
            return;
        }
        for (int i = returnTo.Count - 1; i >= 0; i--)
        {
            var r = returnTo[i];
            if (!EngineObject.IsAlive(r)) { returnTo.RemoveAt(i); continue; }
            if (targets.Any(t => t.Target == r)) { returnTo.RemoveRange(i, returnTo.Count - i); Focus(r); hasShown = false; return; }
        }
        if (focused != null && EngineObject.IsAlive(focused) && focused.activeInHierarchy) returnTo.Add(focused);
        focused = null;
        if (targets.Count == 0) return;
        var start = targets.LastOrDefault(t => t.Target.GetComponent<FocusStart>() is { isActiveAndEnabled: true });
        bool early = start.Target == null;
        if (start.Target == null)
        {
            // The first, in reading order, of the canvas drawn on top.
            var top = targets[^1].Canvas;
            start = ReadingOrder(targets.Where(t => t.Canvas == top).ToList())[0];
        }
        Focus(start.Target);
        placedEarly = early;
        hasShown = false;
    }

    private GameObject? StartTarget() =>
        targets.LastOrDefault(t => t.Target.GetComponent<FocusStart>() is { isActiveAndEnabled: true }).Target;

    private FocusTarget? Nearest(FocusTarget from, Vector2 dir, bool sameBoard)
    {
        FocusTarget? best = null;
        float bestScore = float.MaxValue;
        // Screen y grows upwards; a direction's y grows downwards, as the arrows point.
        dir = new Vector2(dir.X, -dir.Y);
        foreach (var t in targets)
        {
            if (t.Target == from.Target || (sameBoard && t.Board != from.Board) || (Commands?.Holds(t.Target) ?? false)) continue;
            var d = t.Centre - from.Centre;
            float along = Vector2.Dot(d, dir);
            // Ahead of it: past the edge of the one focused, not just its centre.
            float edge = dir.X != 0 ? from.Bounds.Width / 4 : from.Bounds.Height / 4;
            if (along <= edge) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = t; }
        }
        return best;
    }

    /// <summary>
    /// Board by board (by where each board is, top to bottom in rows, then left to right), and in
    /// each board top to bottom in rows, left to right in each row. Boards keep their place when one
    /// scrolls, so stepping through never jumps about.
    /// </summary>
    public static List<FocusTarget> ReadingOrder(IReadOnlyList<FocusTarget> list)
    {
        var boards = list.GroupBy(t => t.Board).Select(g => (rect: g.First().BoardBounds, members: g.ToList())).ToList();
        var result = new List<FocusTarget>(list.Count);
        foreach (var (_, members) in Rows(boards, b => b.rect))
            result.AddRange(Rows(members, t => t.Bounds));
        return result;
    }

    // Top to bottom in rows (a centre within half the smaller height of the row's last), left to right in each.
    private static List<T> Rows<T>(List<T> items, Func<T, ScreenRect> rectOf)
    {
        static float Cy(ScreenRect r) => r.Y + r.Height / 2;
        // Screen y grows upwards: the top row has the largest.
        var byY = items.OrderByDescending(t => Cy(rectOf(t))).ThenBy(t => rectOf(t).X).ToList();
        var result = new List<T>(byY.Count);
        int i = 0;
        while (i < byY.Count)
        {
            int j = i + 1;
            while (j < byY.Count)
            {
                ScreenRect last = rectOf(byY[j - 1]), next = rectOf(byY[j]);
                if (Cy(last) - Cy(next) >= MathF.Min(last.Height, next.Height) / 2) break;
                j++;
            }
            result.AddRange(byY.Skip(i).Take(j - i).OrderBy(t => rectOf(t).X + rectOf(t).Width / 2));
            i = j;
        }
        return result;
    }

    // A control scrolled out of its view is scrolled in when it takes the focus.
    private void ScrollIntoView(GameObject target)
    {
        var scroll = target.GetComponentInParent<ScrollRect>();
        if (scroll?.content == null || target.transform is not RectTransform rt) return;
        var viewRt = scroll.viewport ?? (RectTransform)scroll.transform;
        var view = engine.Canvases.ScreenBounds(viewRt);
        var item = engine.Canvases.ScreenBounds(rt);
        var content = scroll.content;
        float scale = content.rect.width > 0 ? engine.Canvases.ScreenBounds(content).Width / content.rect.width : 1;
        if (scale <= 0) return;
        var p = content.anchoredPosition;
        if (scroll.vertical)
        {
            // Canvas y grows upwards, as on the screen.
            if (item.YMax > view.YMax) p.Y -= (item.YMax - view.YMax) / scale;
            else if (item.Y < view.Y) p.Y += (view.Y - item.Y) / scale;
        }
        if (scroll.horizontal)
        {
            if (item.X < view.X) p.X += (view.X - item.X) / scale;
            else if (item.XMax > view.XMax) p.X -= (item.XMax - view.XMax) / scale;
        }
        content.anchoredPosition = p;
    }

    /// <summary>Draws the ring over the frame: a dark outline, a bright band and a dark inner line, breathing in and out.</summary>
    internal void Draw(DrawList list)
    {
        var target = Focused;
        if (!RingShown || target == null || target.transform is not RectTransform rt || !target.activeInHierarchy) return;
        var to = engine.Canvases.ScreenBounds(rt);
        float dt = engine.Clock.UnscaledDeltaTime;
        if (!hasShown) { shown = to; hasShown = true; }
        else
        {
            float k = 1 - MathF.Exp(-dt * 18f);
            shown = new ScreenRect(Lerp(shown.X, to.X, k), Lerp(shown.Y, to.Y, k), Lerp(shown.Width, to.Width, k), Lerp(shown.Height, to.Height, k));
        }
        float unit = engine.ScreenHeight / 1080f;
        float pulse = (4 + 3 * MathF.Sin((float)engine.Clock.UnscaledTime * MathF.Tau * 1.2f)) * unit;
        var r = Inflate(shown, pulse + 4 * unit);
        list.SetClip(null);
        list.SetCircleClip(null);
        Frame(list, Inflate(r, 12 * unit), 4 * unit, RingDark);
        Frame(list, Inflate(r, 8 * unit), 8 * unit, RingBright);
        Frame(list, r, 3 * unit, RingDark);
    }

    private static float Lerp(float a, float b, float k) => a + (b - a) * k;
    private static ScreenRect Inflate(ScreenRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    // A band of the given thickness inside the rectangle's edge.
    private static void Frame(DrawList list, ScreenRect r, float t, Color c)
    {
        Bar(list, r.X, r.Y, r.Width, t, c);
        Bar(list, r.X, r.YMax - t, r.Width, t, c);
        Bar(list, r.X, r.Y + t, t, r.Height - 2 * t, c);
        Bar(list, r.XMax - t, r.Y + t, t, r.Height - 2 * t, c);
    }

    private static void Bar(DrawList list, float x, float y, float w, float h, Color c) =>
        list.AddQuad(Texture.White, new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y), new Vector2(x, y), Vector2.Zero, Vector2.One, c);
}
