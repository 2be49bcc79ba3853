/*
 * Drives the Input facade from a ScriptedInput and checks what a game would read after each frame.
 * Changes made on the script show up once Frame has run, so the tests follow a pattern of script,
 * frame, read. Edges such as key down, as well as typed text and scroll, last one frame, while
 * held state lasts until it is released. The last tests cover a missing source and one that
 * throws.
 */
using System.Numerics;
using Velmora.Engine;

// Not "Tests.Input": a namespace of that name would hide the Input facade from every other test namespace.
namespace Velmora.Engine.Tests.Devices;

public class InputTests : IDisposable
{
    private readonly ScriptedInput _script;

    public InputTests()
    {
        Runtime.Reset();
        // Installed after the reset, because Runtime.Reset drops the current source and would
        // remove the script again.
        _script = new ScriptedInput().Install();
    }

    public void Dispose() => Runtime.Reset();

    private static void Frame() => Runtime.Frame(1f / 60f);

    [Fact]
    public void Keys_read_down_and_up_for_exactly_one_frame_and_held_in_between()
    {
        var seen = new List<string>();
        // Notes down/held/up as one string, so each frame's three answers are checked together.
        void Read() => seen.Add($"{Input.GetKeyDown(Key.Space)}/{Input.GetKey(Key.Space)}/{Input.GetKeyUp(Key.Space)}");

        _script.Press(Key.Space);
        Frame(); Read();
        Frame(); Read();
        _script.Release(Key.Space);
        Frame(); Read();
        Frame(); Read();

        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void Scheduled_changes_land_on_their_frame()
    {
        // Both changes are queued before any frame runs. An edge that lasted longer than its frame
        // would add a second number to downs or ups and fail the comparison.
        _script.At(3, s => s.Press(Key.Left)).At(5, s => s.Release(Key.Left).SetTilt(-0.4f));
        var downs = new List<long>();
        var ups = new List<long>();
        for (int i = 0; i < 6; i++)
        {
            Frame();
            if (Input.GetKeyDown(Key.Left)) downs.Add(Time.FrameCount);
            if (Input.GetKeyUp(Key.Left)) ups.Add(Time.FrameCount);
        }

        Assert.Equal(new long[] { 3 }, downs);
        Assert.Equal(new long[] { 5 }, ups);
        Assert.Equal(-0.4f, Input.Tilt);
    }

    [Fact]
    public void Mouse_is_pointer_zero_with_its_movement_and_button_edges()
    {
        _script.MoveMouse(100, 50);
        // This frame sets the starting position, so the next delta is (130 - 100, 40 - 50) = (30,
        // -10).
        Frame();
        _script.MoveMouse(130, 40).PressMouse();
        Frame();

        Assert.True(Input.TryGetPointer(PointerState.MouseId, out var p));
        // The three flags are down, pressed this frame and released this frame.
        Assert.Equal(new PointerState(0, new Vector2(130, 40), new Vector2(30, -10), true, true, false), p);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonDown(1));

        _script.ReleaseMouse();
        Frame();
        p = Input.GetPointer(0);
        Assert.True(p.ReleasedThisFrame && !p.IsDown && p.Delta == Vector2.Zero);
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void A_lifted_touch_is_reported_once_where_it_lifted_then_is_gone()
    {
        // With the mouse absent, the touch becomes pointer index 0, though its id is 3: GetPointer
        // takes an index, not an id.
        _script.MousePresent = false;
        _script.TouchDown(3, new Vector2(10, 10));
        Frame();
        Assert.Equal(new PointerState(3, new Vector2(10, 10), Vector2.Zero, true, true, false), Input.GetPointer(0));

        _script.TouchMove(3, new Vector2(15, 12));
        Frame();
        Assert.Equal(new PointerState(3, new Vector2(15, 12), new Vector2(5, 2), true, false, false), Input.GetPointer(0));

        _script.TouchUp(3);
        Frame();
        // In the frame of the lift the touch still counts as a pointer, so its release can be
        // read, but no longer as a touch.
        Assert.Equal(1, Input.PointerCount);
        Assert.Equal(new PointerState(3, new Vector2(15, 12), Vector2.Zero, false, false, true), Input.GetPointer(0));
        Assert.Equal(0, Input.TouchCount);

        Frame();
        Assert.Equal(0, Input.PointerCount);
    }

    [Fact]
    public void Typed_text_and_wheel_last_one_frame()
    {
        _script.Type("Há").Scroll(-1);
        Frame();
        Assert.Equal("Há", Input.TypedText);
        // A plain scroll amount lands on Y; X stays 0.
        Assert.Equal(new Vector2(0, -1), Input.ScrollDelta);
        Frame();
        Assert.Equal("", Input.TypedText);
        Assert.Equal(Vector2.Zero, Input.ScrollDelta);
    }

    [Fact]
    public void Gamepad_buttons_have_edges_per_pad()
    {
        _script.PressButton(1, GamepadButton.A | GamepadButton.Start);
        Frame();
        Assert.True(Input.GetGamepad(1).Connected);
        Assert.True(Input.GetButtonDown(1, GamepadButton.A));
        // Pad 0 was not scripted, so a press on pad 1 must not leak into it.
        Assert.False(Input.GetButtonDown(0, GamepadButton.A));
        Frame();
        Assert.True(Input.GetButton(1, GamepadButton.Start));
        Assert.False(Input.GetButtonDown(1, GamepadButton.Start));
        // Only A is released; Start, pressed in the same call, must stay held.
        _script.ReleaseButton(1, GamepadButton.A);
        Frame();
        Assert.True(Input.GetButtonUp(1, GamepadButton.A));
        Assert.True(Input.GetButton(1, GamepadButton.Start));
    }

    [Fact]
    public void Without_a_source_everything_is_idle_and_reset_forgets_the_source()
    {
        _script.Press(Key.A).MoveMouse(5, 5).SetTilt(1);
        Frame();
        Assert.True(Input.GetKey(Key.A));

        Runtime.Reset();
        Assert.Null(Input.Source);
        // A frame has to run without a source and give idle values, not throw or keep the key,
        // pointer and tilt from before.
        Frame();
        Assert.False(Input.GetKey(Key.A));
        Assert.Equal(0, Input.PointerCount);
        Assert.Equal(0f, Input.Tilt);
    }

    private sealed class BrokenSource : IInputSource
    {
        public void Fill(InputSnapshot next)
        {
            // The key is set before the throw, leaving a half-filled snapshot; the test's last
            // check proves that this key is not let through.
            next.SetKey(Key.A, true);
            throw new InvalidOperationException("unplugged");
        }
    }

    [Fact]
    public void A_failing_source_is_logged_once_and_reads_as_idle()
    {
        Input.SetSource(new BrokenSource());
        // Taken as a baseline, so errors counted earlier do not matter.
        int errors = Log.ErrorCount;
        Log.ToConsole = false;
        try
        {
            // The source throws in both frames, yet the count may rise by one: a broken device
            // must not flood the log.
            Frame();
            Frame();
        }
        finally
        {
            // Console output is a static setting, so it is restored even if a frame throws.
            Log.ToConsole = true;
        }

        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.False(Input.GetKey(Key.A));
    }
}
