using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keyboard and gamepad focus: one button at a time, shown by a ring, moved by the arrows, the d-pad or the left
/// stick (to the nearest button that way) and by Tab / Shift+Tab (reading order), and pressed by Enter or A, which
/// is exactly a click: the button's listeners run as for the mouse. Only buttons the pointer could reach count, so
/// a panel's dim keeps the focus on the panel. The ring appears at the first use of those keys and hides when the
/// mouse moves or clicks. When a panel covers the focused button the focus goes to the panel's first button, and
/// comes back to the covered one when the panel goes.
/// </summary>
public sealed class UiFocus
{
    // The mouse counts as moved beyond this many pixels: a hand on the desk does not hide the ring.
    private const float POINTER_STILL = 1.5f;
    private const int MAX_REMEMBERED = 8;

    private readonly UiSystem _ui;
    private readonly GameHost _host;
    private readonly FocusRing _ring;
    private readonly List<FocusSpot> _spots = new(32);
    private readonly List<Button> _spotButtons = new(32);
    private readonly HashSet<Button> _seen = new();
    private readonly List<Button> _covered = new(MAX_REMEMBERED);
    private Vector2 _lastPointer = new(float.NaN);
    private Button? _held;

    internal UiFocus(UiSystem ui, GameHost host)
    {
        _ui = ui;
        _host = host;
        _ring = new FocusRing(host);
    }

    public Button? Focused { get; private set; }

    /// <summary>Whether the ring is showing: the player is using the keyboard or a gamepad to move between buttons.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The button the focus starts on when nothing else is focused (the screen's main action).</summary>
    public Button? Default { get; set; }

    /// <summary>Puts the focus on a button and shows the ring.</summary>
    public void FocusOn(Button button)
    {
        SetFocus(button);
        RingShown = true;
    }

    public void HideRing()
    {
        RingShown = false;
        LetGo();
    }

    internal void Dispatch(InputState input, UiDrawList commands)
    {
        var pointer = input.PointerPosition;
        if (Vector2.Distance(pointer, _lastPointer) > POINTER_STILL && !float.IsNaN(_lastPointer.X)) HideRing();
        _lastPointer = pointer;

        bool shift = FocusKeys.ShiftHeldAtFrameStart(input, out bool left, out bool right);
        foreach (var e in input.Events)
        {
            if (e.IsPointer)
            {
                HideRing();
                continue;
            }
            if (e.Key is Key.LeftShift or Key.RightShift)
            {
                bool down = e.Kind == InputEventKind.KeyDown;
                if (e.Key == Key.LeftShift) left = down;
                else right = down;
                shift = left || right;
                continue;
            }
            if (FocusKeys.IsPress(e) && e.Kind is InputEventKind.KeyUp or InputEventKind.GamepadUp)
            {
                LetGo();
                continue;
            }
            if (e.Kind is not (InputEventKind.KeyDown or InputEventKind.GamepadDown)) continue;
            if (FocusKeys.IsPress(e)) Press();
            else if (FocusKeys.MoveOf(e, shift) is { } move) Move(move);
        }
        if (RingShown) Resolve();
        AddRing(commands);
    }

    /// <summary>Puts the ring at the end of the frame's list, over everything, in place of the one there before.</summary>
    internal void AddRing(UiDrawList commands)
    {
        if (RingShown && Focused is { } b && Reach(b) != Reachability.Gone && TryFind(b, out var cmd)) _ring.Replace(commands, cmd);
        else _ring.Replace(commands, null);
    }

    // The first press of a hidden ring only shows it: the player sees where the focus is before anything happens.
    private void Press()
    {
        if (!RingShown)
        {
            RingShown = true;
            Resolve();
            return;
        }
        Resolve();
        if (Focused is not { } b || b.IsDestroyed || !b.IsInteractable())
        {
            EngineLog.Info($"The focus pressed {(Focused is null ? "nothing" : Describe(Focused))}, which takes no clicks now.");
            return;
        }
        LetGo();
        _held = b;
        b.IsPressed = true;
        b.OnClick.Invoke();
        EngineLog.Info($"The focus pressed {Describe(b)}.");
    }

    private void Move(FocusMove move)
    {
        bool wasShown = RingShown;
        RingShown = true;
        Resolve();
        if (!wasShown || Focused is null) return;
        if (Focused.OnAdjust is { } adjust && move is FocusMove.Left or FocusMove.Right)
        {
            if (Focused.IsInteractable()) adjust(move == FocusMove.Left ? -1 : 1);
            return;
        }
        CollectSpots();
        int from = _spotButtons.IndexOf(Focused);
        int to = FocusNavigator.Move(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_spots), from, move);
        if (to >= 0 && to != from) SetFocus(_spotButtons[to]);
    }

    /// <summary>Keeps the focus on a button the pointer could reach, or finds one: the covered one back, the default, the first.</summary>
    private void Resolve()
    {
        if (Focused is { } f && Reach(f) == Reachability.Reachable) return;
        if (Focused is { } old && Reach(old) == Reachability.Covered) Remember(old);
        SetFocus(null);
        for (int i = _covered.Count - 1; i >= 0; i--)
        {
            var c = _covered[i];
            var reach = Reach(c);
            if (reach == Reachability.Covered) continue;
            _covered.RemoveAt(i);
            if (reach != Reachability.Reachable) continue;
            SetFocus(c);
            return;
        }
        if (Default is { } d && Reach(d) == Reachability.Reachable)
        {
            SetFocus(d);
            return;
        }
        CollectSpots();
        int first = FocusNavigator.First(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_spots));
        if (first >= 0) SetFocus(_spotButtons[first]);
    }

    private void Remember(Button b)
    {
        _covered.Remove(b);
        if (_covered.Count == MAX_REMEMBERED) _covered.RemoveAt(0);
        _covered.Add(b);
    }

    private void SetFocus(Button? b)
    {
        if (b == Focused) return;
        LetGo();
        Focused = b;
        if (b is not null) EngineLog.Info($"The focus is on {Describe(b)}.");
    }

    // A button's own object is often just "Button": its parent says which.
    private static string Describe(Button b) => b.Transform.Parent is { } p ? $"{p.GameObject.Name}/{b.Name}" : b.Name;

    private void LetGo()
    {
        if (_held is not null) _held.IsPressed = false;
        _held = null;
    }

    internal enum Reachability { Gone, Covered, Reachable }

    /// <summary>Whether the pointer could click the button now: shown, on the screen, and on top at its centre.</summary>
    internal Reachability Reach(Button b)
    {
        if (b.IsDestroyed || !b.IsActiveAndEnabled || !TryFind(b, out var cmd) || !cmd.HitTarget || cmd.Color.A <= 0.004f) return Reachability.Gone;
        var screen = new Rect(0, 0, _host.Screen.Width, _host.Screen.Height);
        if (!screen.Contains(cmd.Center)) return Reachability.Gone;
        return _ui.HitTest(cmd.Center).Button == b ? Reachability.Reachable : Reachability.Covered;
    }

    // The button's own graphic in the frame's list: the one it tints, else the first under it.
    private bool TryFind(Button b, out UiDrawCommand found)
    {
        var target = b.TargetGraphic;
        int first = -1;
        var commands = _ui.DrawCommands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Button != b) continue;
            if (commands[i].Graphic == target)
            {
                found = commands[i];
                return true;
            }
            if (first < 0) first = i;
        }
        found = first >= 0 ? commands[first] : default;
        return first >= 0;
    }

    // Every button the pointer could reach now, the focused one too even when it cannot be clicked (moves start from it).
    private void CollectSpots()
    {
        _spots.Clear();
        _spotButtons.Clear();
        _seen.Clear();
        var commands = _ui.DrawCommands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Button is not { } b || !_seen.Add(b)) continue;
            if (Reach(b) != Reachability.Reachable || !TryFind(b, out var cmd)) continue;
            bool canLand = cmd.Interactable && b.IsInteractable();
            if (!canLand && b != Focused) continue;
            _spotButtons.Add(b);
            _spots.Add(new FocusSpot(BoxOf(cmd), canLand));
        }
    }

    private static Rect BoxOf(in UiDrawCommand cmd)
    {
        // The upright box around the (maybe rotated) element.
        var half = new Vector2(
            MathF.Abs(cmd.AxisX.X) * cmd.Size.X * 0.5f + MathF.Abs(cmd.AxisY.X) * cmd.Size.Y * 0.5f,
            MathF.Abs(cmd.AxisX.Y) * cmd.Size.X * 0.5f + MathF.Abs(cmd.AxisY.Y) * cmd.Size.Y * 0.5f);
        return new Rect(cmd.Center.X - half.X, cmd.Center.Y - half.Y, half.X * 2f, half.Y * 2f);
    }
}
