using System.Numerics;
using System.Text;

namespace Velmora.Engine;

/// <summary>
/// The raw state of every device at one moment, as an input source reports it. The facade keeps two of these and
/// reads presses and releases from the difference, so a source only ever says what is held now.
/// </summary>
public sealed class InputSnapshot
{
    public const int MouseButtonCount = 3;
    public const int MaxGamepads = 4;

    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _mouseButtons = new bool[MouseButtonCount];
    private readonly List<(int Id, Vector2 Position)> _touches = new();
    private readonly GamepadState[] _pads = new GamepadState[MaxGamepads];
    private float _tilt;

    /// <summary>False when there is no mouse at all (then no pointer 0 is reported).</summary>
    public bool MousePresent { get; set; }
    /// <summary>Game-picture pixels, bottom-left origin, y up.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel movement since the last snapshot, in notches; y &gt; 0 is away from the player.</summary>
    public Vector2 ScrollDelta { get; set; }
    /// <summary>Characters typed since the last snapshot, control characters excluded.</summary>
    public StringBuilder TypedText { get; } = new();

    /// <summary>The accelerometer's x, −1..1.</summary>
    public float Tilt
    {
        get => _tilt;
        set => _tilt = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public int TouchCount => _touches.Count;

    public void SetKey(Key key, bool down)
    {
        if ((uint)key < (uint)_keys.Length) _keys[(int)key] = down;
    }

    public bool IsKeyDown(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) _mouseButtons[button] = down;
    }

    public bool IsMouseButtonDown(int button) => (uint)button < MouseButtonCount && _mouseButtons[button];

    /// <summary>Adds a finger on the screen. Ids start at 1 (0 is the mouse) and must stay the same while it is down.</summary>
    public void AddTouch(int id, Vector2 position)
    {
        if (id < 1) throw new ArgumentOutOfRangeException(nameof(id), "Touch ids start at 1; 0 is the mouse.");
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != id) continue;
            _touches[i] = (id, position);
            return;
        }
        _touches.Add((id, position));
    }

    public (int Id, Vector2 Position) GetTouch(int index) => _touches[index];

    internal bool TryGetTouch(int id, out Vector2 position)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != id) continue;
            position = _touches[i].Position;
            return true;
        }
        position = default;
        return false;
    }

    public void SetGamepad(int index, GamepadState state)
    {
        if ((uint)index < MaxGamepads) _pads[index] = state;
    }

    public GamepadState GetGamepad(int index) => (uint)index < MaxGamepads ? _pads[index] : GamepadState.Disconnected;

    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_mouseButtons);
        _touches.Clear();
        Array.Clear(_pads);
        _tilt = 0;
        MousePresent = false;
        MousePosition = default;
        ScrollDelta = default;
        TypedText.Clear();
    }
}
