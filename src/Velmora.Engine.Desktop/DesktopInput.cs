/*
 * Samples the devices in Poll, then copies that sample into the engine's snapshot when Fill is
 * called. Poll turns running wheel totals into per-frame deltas and system touch ids into small
 * ones. In between, window events record key presses and typed characters, which Fill hands over
 * and clears. Positions are converted with the game area given to the latest Poll, so Poll must
 * come first in each frame. The constructor hooks the events and registers the object as the input
 * source.
 */
using System.Diagnostics;
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using NVector2 = System.Numerics.Vector2;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Reads mouse, touch screen, keyboard and up to four gamepads into the engine's input facade. Window pixels
/// (y down) become game-picture pixels (y up) inside the letterboxed game area. Tilt comes from a gamepad's left
/// stick while one is in use, otherwise from how far the mouse is left or right of the picture's centre.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>
    /// Only decides whether a stick claims the tilt; Convert passes stick values on without
    /// applying it.
    /// </summary>
    private const float StickDeadZone = 0.15f;
    /// <summary>How long a gamepad keeps the tilt after its stick last moved, so centring the stick is not handed to the mouse.</summary>
    private const double PadTiltHoldSeconds = 2.0;
    /// <summary>The system turns touches into mouse clicks too; mouse buttons are ignored this long after a touch.</summary>
    private const double TouchMouseQuietSeconds = 0.5;

    private static readonly (Key Key, Keys Device)[] KeyMap = BuildKeyMap();
    private static readonly (GamepadButton Button, Buttons Device)[] ButtonMap =
    {
        (GamepadButton.A, Buttons.A), (GamepadButton.B, Buttons.B), (GamepadButton.X, Buttons.X), (GamepadButton.Y, Buttons.Y),
        (GamepadButton.Start, Buttons.Start), (GamepadButton.Back, Buttons.Back),
        (GamepadButton.LeftShoulder, Buttons.LeftShoulder), (GamepadButton.RightShoulder, Buttons.RightShoulder),
        (GamepadButton.DPadUp, Buttons.DPadUp), (GamepadButton.DPadDown, Buttons.DPadDown),
        (GamepadButton.DPadLeft, Buttons.DPadLeft), (GamepadButton.DPadRight, Buttons.DPadRight),
        (GamepadButton.LeftStick, Buttons.LeftStick), (GamepadButton.RightStick, Buttons.RightStick),
    };

    private readonly Game _game;
    private readonly StringBuilder _typed = new();
    /// <summary>
    /// Guards _typed, which OnTextInput appends to and Fill empties.
    /// </summary>
    private readonly object _typedGate = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly GamePadState[] _pads = new GamePadState[InputSnapshot.MaxGamepads];
    /// <summary>
    /// Maps each system touch id to the small id the engine sees for as long as that finger stays
    /// down.
    /// </summary>
    private readonly Dictionary<int, int> _touchIds = new();
    private readonly List<int> _staleTouchIds = new();
    private readonly List<(int Id, Vector2 Position)> _touches = new();
    /// <summary>Keys that went down since the last snapshot, so a tap shorter than a frame still counts.</summary>
    private readonly bool[] _pressedSince = new bool[256];
    private Rectangle _area;
    private MouseState _mouse;
    private KeyboardState _keys;
    private int _lastWheel;
    private int _lastHorizontalWheel;
    private float _wheel;
    private float _horizontalWheel;
    /// <summary>
    /// Minus infinity makes the time since the last touch infinite, so the mouse buttons work from
    /// the start.
    /// </summary>
    private double _lastTouchAt = double.NegativeInfinity;
    private double _padTiltUntil = double.NegativeInfinity;
    private int _tiltPad = -1;
    private bool _polled;

    public DesktopInput(Game game)
    {
        _game = game;
        game.Window.TextInput += OnTextInput;
        game.Window.KeyDown += OnKeyDown;
        var m = Mouse.GetState();
        // The wheel values are running totals; without this baseline the first Poll could report a
        // large false scroll.
        _lastWheel = m.ScrollWheelValue;
        _lastHorizontalWheel = m.HorizontalScrollWheelValue;
        Input.SetSource(this);
    }

    /// <summary>Called once per frame before the engine frame; <paramref name="gameArea"/> in window pixels, y down.</summary>
    public void Poll(Rectangle gameArea)
    {
        // The game may reset the engine (and so the facade's source) at start-up; a source set by automation stays.
        if (Input.Source == null) Input.SetSource(this);
        _area = gameArea;
        _polled = true;
        _mouse = Mouse.GetState();
        _keys = Keyboard.GetState();
        // A notch is 120 units, so a total that goes from 360 to 600 gives 2.
        _wheel = (_mouse.ScrollWheelValue - _lastWheel) / 120f;
        _horizontalWheel = (_mouse.HorizontalScrollWheelValue - _lastHorizontalWheel) / 120f;
        _lastWheel = _mouse.ScrollWheelValue;
        _lastHorizontalWheel = _mouse.HorizontalScrollWheelValue;
        for (int i = 0; i < _pads.Length; i++)
        {
            // A pad that cannot be read becomes the default state, which is not connected, and the
            // remaining devices are still read.
            try { _pads[i] = GamePad.GetState(i); }
            catch (Exception) { _pads[i] = default; }
        }
        ReadTouches();
    }

    void IInputSource.Fill(InputSnapshot next)
    {
        // Until the first Poll there is no sample or game area to report.
        if (!_polled) return;
        double now = _clock.Elapsed.TotalSeconds;
        // A key counts as down if it is held in the sample or a press event came since the last
        // Fill. The mask keeps the index inside the 256 entries and must match the one in
        // OnKeyDown.
        foreach (var (key, device) in KeyMap) next.SetKey(key, _keys.IsKeyDown(device) || _pressedSince[(int)device & 255]);
        Array.Clear(_pressedSince);

        next.MousePresent = true;
        next.MousePosition = ToGame(_mouse.X, _mouse.Y);
        // True while a finger is down and for half a second after. With the last touch at 10.0 s,
        // mouse buttons count again from 10.5 s; the pointer position is reported throughout.
        bool touchedLately = _touches.Count > 0 || now - _lastTouchAt < TouchMouseQuietSeconds;
        if (!touchedLately)
        {
            next.SetMouseButton(0, _mouse.LeftButton == ButtonState.Pressed);
            next.SetMouseButton(1, _mouse.RightButton == ButtonState.Pressed);
            next.SetMouseButton(2, _mouse.MiddleButton == ButtonState.Pressed);
        }
        next.ScrollDelta = new NVector2(_horizontalWheel, _wheel);

        foreach (var (id, pos) in _touches) next.AddTouch(id, ToGame(pos.X, pos.Y));

        for (int i = 0; i < _pads.Length; i++) next.SetGamepad(i, Convert(_pads[i]));
        next.Tilt = Tilt(now);

        // Copying and clearing happen under one lock, so a character arriving between them is not
        // lost.
        lock (_typedGate)
        {
            next.TypedText.Append(_typed);
            _typed.Clear();
        }
    }

    private float Tilt(double now)
    {
        // The lowest-numbered connected pad with its stick beyond the dead zone takes the tilt and
        // renews the hold time.
        for (int i = 0; i < _pads.Length; i++)
        {
            if (!_pads[i].IsConnected || MathF.Abs(_pads[i].ThumbSticks.Left.X) <= StickDeadZone) continue;
            _tiltPad = i;
            _padTiltUntil = now + PadTiltHoldSeconds;
            break;
        }
        // During the hold the stick is used even inside the dead zone, so letting go brings the
        // tilt to the centre instead of jumping to the mouse position.
        if (_tiltPad >= 0 && now < _padTiltUntil && _pads[_tiltPad].IsConnected)
            return Math.Clamp(_pads[_tiltPad].ThumbSticks.Left.X, -1f, 1f);

        var client = _game.Window.ClientBounds;
        bool inside = _game.IsActive && _mouse.X >= 0 && _mouse.Y >= 0 && _mouse.X < client.Width && _mouse.Y < client.Height;
        // With the pointer outside the window, the window inactive or no game area yet, the tilt
        // is neutral; the width test also prevents a division by zero.
        if (!inside || _area.Width <= 0) return 0f;
        float centre = _area.X + _area.Width / 2f;
        // For an area starting at x = 100 and 800 wide, the centre is 500, so a mouse at 700 gives
        // 0.5. In a side bar, x = 50 would give -1.125 and is clamped to -1.
        return Math.Clamp((_mouse.X - centre) / (_area.Width / 2f), -1f, 1f);
    }

    private void ReadTouches()
    {
        _touches.Clear();
        TouchCollection state;
        try
        {
            var pp = _game.GraphicsDevice.PresentationParameters;
            // The panel scales touches to its display size, so matching the back buffer gives
            // positions in its pixels, also after a resize.
            if (TouchPanel.DisplayWidth != pp.BackBufferWidth) TouchPanel.DisplayWidth = pp.BackBufferWidth;
            if (TouchPanel.DisplayHeight != pp.BackBufferHeight) TouchPanel.DisplayHeight = pp.BackBufferHeight;
            state = TouchPanel.GetState();
        }
        catch (Exception)
        {
            // No touch screen support on this system.
            return;
        }
        // Every known id starts as stale; those still touching are struck off below, and what
        // remains has lifted.
        foreach (var id in _touchIds.Keys) _staleTouchIds.Add(id);
        foreach (var t in state)
        {
            // Released touches are skipped, so their ids stay on the stale list and are dropped in
            // this same call.
            if (t.State is not (TouchLocationState.Pressed or TouchLocationState.Moved)) continue;
            if (!_touchIds.TryGetValue(t.Id, out int small))
            {
                small = FreeTouchId();
                _touchIds[t.Id] = small;
            }
            _staleTouchIds.Remove(t.Id);
            _touches.Add((small, t.Position));
        }
        // Ids are freed only after new fingers have theirs: if finger 1 lifts as another lands,
        // the newcomer gets 2, not the id just released.
        foreach (var id in _staleTouchIds) _touchIds.Remove(id);
        _staleTouchIds.Clear();
        if (_touches.Count > 0) _lastTouchAt = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>The lowest id from 1 up not held by a finger, so ids stay small and are reused.</summary>
    private int FreeTouchId()
    {
        // With 1 and 3 held this returns 2. The loop needs no upper bound, since only finitely
        // many ids are in use.
        for (int id = 1; ; id++)
        {
            bool used = false;
            foreach (var v in _touchIds.Values)
                if (v == id) { used = true; break; }
            if (!used) return id;
        }
    }

    /// <summary>
    /// Scales from the game area to Screen's size. Points in the letterbox bars are not clamped, so
    /// they come out below 0 or beyond the screen size.
    /// </summary>
    private NVector2 ToGame(float windowX, float windowY)
    {
        if (_area.Width <= 0 || _area.Height <= 0) return NVector2.Zero;
        float x = (windowX - _area.X) * Screen.Width / (float)_area.Width;
        // Measuring up from the bottom edge flips the axis: with an area from 0 to 600 and a
        // screen height of 1200, window y 150 becomes 900.
        float y = (_area.Bottom - windowY) * Screen.Height / (float)_area.Height;
        return new NVector2(x, y);
    }

    private static GamepadState Convert(in GamePadState s)
    {
        if (!s.IsConnected) return GamepadState.Disconnected;
        var buttons = GamepadButton.None;
        // Gathers the held buttons into one flag value; a device button missing from ButtonMap is
        // not reported.
        foreach (var (button, device) in ButtonMap)
            if (s.IsButtonDown(device)) buttons |= button;
        return new GamepadState(true,
            new NVector2(s.ThumbSticks.Left.X, s.ThumbSticks.Left.Y),
            new NVector2(s.ThumbSticks.Right.X, s.ThumbSticks.Right.Y),
            s.Triggers.Left, s.Triggers.Right, buttons);
    }

    /// <summary>
    /// Remembers the press even if the key is up again by the next Poll; the mark stays until Fill
    /// clears it.
    /// </summary>
    private void OnKeyDown(object? sender, InputKeyEventArgs e) => _pressedSince[(int)e.Key & 255] = true;

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Backspace, Enter and Tab also arrive here; fields read those as keys.
        if (char.IsControl(e.Character)) return;
        lock (_typedGate) _typed.Append(e.Character);
    }

    private static (Key, Keys)[] BuildKeyMap()
    {
        var map = new List<(Key, Keys)>();
        // These loops pair keys by offset, so both enums must keep each range consecutive and in
        // the same order.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, Keys.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.D0 + i, Keys.D0 + i));
        for (int i = 0; i < 10; i++) map.Add((Key.NumPad0 + i, Keys.NumPad0 + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, Keys.F1 + i));
        // The remaining keys are paired by name, as several are called differently on the two
        // sides, such as Backspace and Back.
        map.AddRange(new (Key, Keys)[]
        {
            (Key.Left, Keys.Left), (Key.Right, Keys.Right), (Key.Up, Keys.Up), (Key.Down, Keys.Down),
            (Key.Space, Keys.Space), (Key.Enter, Keys.Enter), (Key.Escape, Keys.Escape), (Key.Backspace, Keys.Back),
            (Key.Tab, Keys.Tab), (Key.Delete, Keys.Delete), (Key.Insert, Keys.Insert), (Key.Home, Keys.Home),
            (Key.End, Keys.End), (Key.PageUp, Keys.PageUp), (Key.PageDown, Keys.PageDown),
            (Key.LeftShift, Keys.LeftShift), (Key.RightShift, Keys.RightShift),
            (Key.LeftControl, Keys.LeftControl), (Key.RightControl, Keys.RightControl),
            (Key.LeftAlt, Keys.LeftAlt), (Key.RightAlt, Keys.RightAlt),
            (Key.Minus, Keys.OemMinus), (Key.Plus, Keys.OemPlus), (Key.Comma, Keys.OemComma), (Key.Period, Keys.OemPeriod),
        });
        return map.ToArray();
    }
}
