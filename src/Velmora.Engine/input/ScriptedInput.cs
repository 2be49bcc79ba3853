using System.Numerics;
using System.Text;

namespace Velmora.Engine;

/// <summary>
/// An input source driven by code, for tests and automation. It holds what is pressed until released, like a real
/// device. Changes made directly show up at the next frame; <see cref="At"/> schedules a change for a given frame
/// (<see cref="Time.FrameCount"/> as the runtime counts it). Typed text and wheel movement last one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[InputSnapshot.MouseButtonCount];
    private readonly List<(int Id, Vector2 Position)> _touches = new();
    private readonly GamepadState[] _pads = new GamepadState[InputSnapshot.MaxGamepads];
    private readonly List<(long Frame, Action<ScriptedInput> Change)> _schedule = new();
    private readonly StringBuilder _typed = new();
    private Vector2 _scroll;

    public bool MousePresent { get; set; } = true;
    public Vector2 MousePosition { get; private set; }
    public float Tilt { get; set; }

    /// <summary>Makes this the facade's source and returns it, for one-line set-up.</summary>
    public ScriptedInput Install()
    {
        Input.SetSource(this);
        return this;
    }

    /// <summary>Runs <paramref name="change"/> just before the snapshot of frame <paramref name="frame"/> is taken.</summary>
    public ScriptedInput At(long frame, Action<ScriptedInput> change)
    {
        _schedule.Add((frame, change));
        return this;
    }

    public ScriptedInput Press(Key key) { SetKey(key, true); return this; }
    public ScriptedInput Release(Key key) { SetKey(key, false); return this; }

    public ScriptedInput MoveMouse(Vector2 position) { MousePosition = position; return this; }
    public ScriptedInput MoveMouse(float x, float y) => MoveMouse(new Vector2(x, y));
    public ScriptedInput PressMouse(int button = 0) { SetMouse(button, true); return this; }
    public ScriptedInput ReleaseMouse(int button = 0) { SetMouse(button, false); return this; }

    /// <summary>Wheel notches for the next frame only; positive y is away from the player.</summary>
    public ScriptedInput Scroll(float y, float x = 0) { _scroll += new Vector2(x, y); return this; }

    public ScriptedInput TouchDown(int id, Vector2 position)
    {
        if (id < 1) throw new ArgumentOutOfRangeException(nameof(id), "Touch ids start at 1; 0 is the mouse.");
        TouchUp(id);
        _touches.Add((id, position));
        return this;
    }

    public ScriptedInput TouchMove(int id, Vector2 position)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Id == id) _touches[i] = (id, position);
        return this;
    }

    public ScriptedInput TouchUp(int id)
    {
        for (int i = _touches.Count - 1; i >= 0; i--)
            if (_touches[i].Id == id) _touches.RemoveAt(i);
        return this;
    }

    public ScriptedInput SetTilt(float tilt) { Tilt = tilt; return this; }

    /// <summary>Characters arriving as typed text in the next frame.</summary>
    public ScriptedInput Type(string text) { _typed.Append(text); return this; }

    public ScriptedInput SetGamepad(int index, GamepadState state)
    {
        if ((uint)index < InputSnapshot.MaxGamepads) _pads[index] = state;
        return this;
    }

    public ScriptedInput PressButton(int pad, GamepadButton button)
    {
        var s = Pad(pad);
        return SetGamepad(pad, s with { Connected = true, Buttons = s.Buttons | button });
    }

    public ScriptedInput ReleaseButton(int pad, GamepadButton button)
    {
        var s = Pad(pad);
        return SetGamepad(pad, s with { Buttons = s.Buttons & ~button });
    }

    /// <summary>Lets go of every key, button and finger.</summary>
    public ScriptedInput ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        _touches.Clear();
        for (int i = 0; i < _pads.Length; i++) _pads[i] = _pads[i] with { Buttons = GamepadButton.None, LeftTrigger = 0, RightTrigger = 0 };
        return this;
    }

    void IInputSource.Fill(InputSnapshot next)
    {
        for (int i = 0; i < _schedule.Count; i++)
        {
            if (_schedule[i].Frame != Time.FrameCount) continue;
            var change = _schedule[i].Change;
            _schedule.RemoveAt(i--);
            change(this);
        }
        for (int k = 0; k < _keys.Length; k++) next.SetKey((Key)k, _keys[k]);
        next.MousePresent = MousePresent;
        next.MousePosition = MousePosition;
        for (int b = 0; b < _mouse.Length; b++) next.SetMouseButton(b, _mouse[b]);
        next.ScrollDelta = _scroll;
        foreach (var (id, pos) in _touches) next.AddTouch(id, pos);
        for (int p = 0; p < _pads.Length; p++) next.SetGamepad(p, _pads[p]);
        next.Tilt = Tilt;
        next.TypedText.Append(_typed);
        _typed.Clear();
        _scroll = Vector2.Zero;
    }

    private GamepadState Pad(int index) => (uint)index < InputSnapshot.MaxGamepads ? _pads[index] : default;

    private void SetKey(Key key, bool down)
    {
        if ((uint)key < (uint)_keys.Length) _keys[(int)key] = down;
    }

    private void SetMouse(int button, bool down)
    {
        if ((uint)button < (uint)_mouse.Length) _mouse[button] = down;
    }
}
