/*
 * Runs the demo scene for a set number of frames and checks the physics by looking objects up by
 * name. Each test loads the scene itself, and the keyboard tests install a ScriptedInput before
 * loading. Time is counted at 60 frames per second, so a run of 60 * 3 frames is three seconds.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Demo;

public sealed class EngineDemoTests : JuegoLimpio
{
    private static Rigidbody Coche() => GameObject.Find("Player")!.GetComponent<Rigidbody>()!;

    [Fact]
    public void The_boxes_fall_and_come_to_rest_on_the_ground()
    {
        SceneManager.LoadSceneNow(EngineDemoScene.Name);
        Runtime.Run(60 * 8);
        for (int i = 0; i < 8; i++)
        {
            var caja = GameObject.Find("Caja_" + i)!.GetComponent<Rigidbody>()!;
            Assert.True(caja.Velocity.Length() < 0.05f, $"box {i} still moves at {caja.Velocity.Length()} m/s");
            // The lower bound catches a box that sank through the ground, which could also be at
            // rest.
            Assert.InRange(caja.Position.Y, 0.3f, 2.5f);
        }
    }

    [Fact]
    public void The_keyboard_drives_and_steers_the_test_body()
    {
        var teclado = new ScriptedInput().Install();
        SceneManager.LoadSceneNow(EngineDemoScene.Name);
        Runtime.Run(60); // settle on the suspension
        var rb = Coche();
        var inicio = rb.Position;
        Assert.True(rb.Velocity.Length() < 0.05f, "the standing car creeps");

        teclado.Press(Key.Up);
        Runtime.Run(60 * 3);
        // Projecting on the forward axis gives a signed speed, so reversing shows up as negative,
        // which the length of the velocity would hide.
        float v = Vector3.Dot(rb.Velocity, rb.Transform.Forward);
        Assert.True(v > 12f, $"only {v} m/s after 3 s of throttle");
        Assert.True(rb.Position.Z - inicio.Z > 15f);

        float rumbo = rb.Transform.EulerAngles.Y;
        teclado.Press(Key.Right);
        Runtime.Run(60);
        // The signed difference survives the wrap at 360: from 350 to 5 is a turn of 15, not -345.
        float giro = Mathf.DeltaAngle(rumbo, rb.Transform.EulerAngles.Y);
        Assert.True(giro > 10f, $"turned only {giro}° to the right");

        // Holding the brake stops the car, then (held on while stopped) backs it up.
        teclado.Release(Key.Up).Release(Key.Right).Press(Key.Down);
        // The car ends up reversing, so its final speed cannot show that it stopped; the lowest
        // speed of each frame is kept instead.
        float menor = float.MaxValue;
        for (int i = 0; i < 60 * 4; i++)
        {
            Runtime.Frame(1f / 60f);
            menor = MathF.Min(menor, MathF.Abs(Vector3.Dot(rb.Velocity, rb.Transform.Forward)));
        }
        Assert.True(menor < 0.5f, $"never stopped: slowest {menor} m/s");
        Assert.True(Vector3.Dot(rb.Velocity, rb.Transform.Forward) < -1f, "holding the brake at a standstill should reverse");
        var etiqueta = GameObject.Find("Canvas/Panel")!.Transform.Find("Velocidad")!.GameObject.GetComponent<Velmora.Engine.Text>()!;
        Assert.EndsWith("km/h", etiqueta.Content);
    }

    [Fact]
    public void The_reset_button_puts_the_car_back_on_its_spot()
    {
        var teclado = new ScriptedInput().Install();
        SceneManager.LoadSceneNow(EngineDemoScene.Name);
        teclado.Press(Key.Up);
        Runtime.Run(120);
        // Released before the click, or the throttle would drive the car off its spot again during
        // the two frames that follow.
        teclado.Release(Key.Up);
        GameObject.Find("Canvas/BotonReiniciar")!.GetComponent<Button>()!.OnClick.Invoke();
        Runtime.Run(2);
        var rb = Coche();
        // Only X and Z are compared, since the height depends on how the suspension sits.
        Assert.True(Vector2.Distance(new Vector2(rb.Position.X, rb.Position.Z), Vector2.Zero) < 0.5f, rb.Position.ToString());
    }
}
