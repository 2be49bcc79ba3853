using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Everything the player does with the devices, read the same way by all game code: keys, mouse buttons, pointers
/// (the mouse and each touch point), gamepads, the tilt value and typed text. At the start of every frame the runtime
/// takes a fresh snapshot from the source; "down" and "up" hold for exactly the frame in which the state changed.
/// With no source everything reads as idle, which is what headless runs want.
/// </summary>
public static class Input
{
    private static InputSnapshot _current = new();
    private static InputSnapshot _previous = new();
    private static readonly List<PointerState> PointerList = new();
    private static IInputSource? _source;
    private static string _typedText = string.Empty;
    private static bool _sourceFailed;

    public static IInputSource? Source => _source;

    /// <summary>Replaces where input comes from; null makes every device idle from the next frame on.</summary>
    public static void SetSource(IInputSource? source)
    {
        _source = source;
        _sourceFailed = false;
    }

    // ---- keyboard ----

    public static bool GetKey(Key key) => _current.IsKeyDown(key);
    public static bool GetKeyDown(Key key) => _current.IsKeyDown(key) && !_previous.IsKeyDown(key);
    public static bool GetKeyUp(Key key) => !_current.IsKeyDown(key) && _previous.IsKeyDown(key);

    /// <summary>True in the frame any key went down.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
                if (GetKeyDown(k)) return true;
            return false;
        }
    }

    /// <summary>Characters typed this frame (empty in most frames).</summary>
    public static string TypedText => _typedText;

    // ---- mouse ----

    public static bool MousePresent => _current.MousePresent;
    public static Vector2 MousePosition => _current.MousePosition;
    public static Vector2 ScrollDelta => _current.ScrollDelta;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => _current.IsMouseButtonDown(button);
    public static bool GetMouseButtonDown(int button) => _current.IsMouseButtonDown(button) && !_previous.IsMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => !_current.IsMouseButtonDown(button) && _previous.IsMouseButtonDown(button);

    // ---- pointers ----

    /// <summary>The mouse first (when there is one), then each touch point, then touches that lifted this frame.</summary>
    public static IReadOnlyList<PointerState> Pointers => PointerList;
    public static int PointerCount => PointerList.Count;
    public static PointerState GetPointer(int index) => PointerList[index];

    public static bool TryGetPointer(int id, out PointerState pointer)
    {
        for (int i = 0; i < PointerList.Count; i++)
        {
            if (PointerList[i].Id != id) continue;
            pointer = PointerList[i];
            return true;
        }
        pointer = default;
        return false;
    }

    /// <summary>Fingers on the screen now (lifted ones excluded).</summary>
    public static int TouchCount => _current.TouchCount;

    // ---- gamepads ----

    public static GamepadState GetGamepad(int index) => _current.GetGamepad(index);
    public static bool GetButton(int pad, GamepadButton button) => _current.GetGamepad(pad).IsDown(button);
    public static bool GetButtonDown(int pad, GamepadButton button) =>
        _current.GetGamepad(pad).IsDown(button) && !_previous.GetGamepad(pad).IsDown(button);
    public static bool GetButtonUp(int pad, GamepadButton button) =>
        !_current.GetGamepad(pad).IsDown(button) && _previous.GetGamepad(pad).IsDown(button);

    // ---- tilt ----

    /// <summary>The device's sideways tilt (the accelerometer's x), −1..1.</summary>
    public static float Tilt => _current.Tilt;

    internal static void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        if (_source != null)
        {
            try
            {
                _source.Fill(_current);
            }
            catch (Exception e)
            {
                // A broken device must not stop the game; say so once rather than every frame.
                if (!_sourceFailed) Log.Error($"Reading input failed: {e}");
                _sourceFailed = true;
                _current.Clear();
            }
        }
        _typedText = _current.TypedText.Length == 0 ? string.Empty : _current.TypedText.ToString();
        BuildPointers();
    }

    private static void BuildPointers()
    {
        PointerList.Clear();
        if (_current.MousePresent || _previous.MousePresent)
        {
            bool down = _current.IsMouseButtonDown(0);
            bool wasDown = _previous.IsMouseButtonDown(0);
            var pos = _current.MousePresent ? _current.MousePosition : _previous.MousePosition;
            var delta = _current.MousePresent && _previous.MousePresent ? pos - _previous.MousePosition : Vector2.Zero;
            PointerList.Add(new PointerState(PointerState.MouseId, pos, delta, down, down && !wasDown, !down && wasDown));
        }
        for (int i = 0; i < _current.TouchCount; i++)
        {
            var (id, pos) = _current.GetTouch(i);
            bool had = _previous.TryGetTouch(id, out var before);
            PointerList.Add(new PointerState(id, pos, had ? pos - before : Vector2.Zero, true, !had, false));
        }
        for (int i = 0; i < _previous.TouchCount; i++)
        {
            var (id, pos) = _previous.GetTouch(i);
            if (!_current.TryGetTouch(id, out _)) PointerList.Add(new PointerState(id, pos, Vector2.Zero, false, false, true));
        }
    }

    internal static void Reset()
    {
        _source = null;
        _sourceFailed = false;
        _current.Clear();
        _previous.Clear();
        PointerList.Clear();
        _typedText = string.Empty;
    }
}
