/*
 * Checks that the on-screen controls fade out while a key or gamepad drives and return at a click
 * or touch. Scripted input replaces the real devices, and Correr turns seconds into engine frames,
 * so the fade can be sampled halfway, at its end and after the return.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Hud;

/// <summary>The on-screen pedals and arrows fading away under the keyboard or a gamepad and back at a touch.</summary>
public sealed class AtenuadorControlesTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    private static void Correr(float segundos)
    {
        // Rounding keeps the frame count right when the float division lands just below a whole
        // number.
        for (int i = 0, n = (int)MathF.Round(segundos / Frame); i < n; i++) Runtime.Frame(Frame);
    }

    [Theory]
    [InlineData("teclado")]
    [InlineData("mando")]
    public void Driving_from_keys_or_a_gamepad_fades_them_out_and_a_click_or_touch_brings_them_back(string dispositivo)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var entrada = new ScriptedInput().Install();
        var gl = new GameObject(GameLogic.nombre_objeto);
        ConstructorControles.Construir(gl);
        var atenuador = GameObject.Find(ConstructorControles.nombre_lienzo)!.GetComponent<AtenuadorControles>()!;
        var acelerador = gl.GetComponent<Controles>()!.GetBotonAcelerador()!;
        Correr(1f);
        Assert.Equal(1f, atenuador.grupo!.Alpha);

        if (dispositivo == "teclado") entrada.Press(Key.Up);
        else entrada.SetGamepad(0, new GamepadState(true, default, default, 0f, 0.8f, GamepadButton.None));
        // Half the fade time should leave the opacity near 0.5. The full duration run next goes
        // past the end, where the opacity must rest at exactly 0.
        Correr(AtenuadorControles.segundos_desvanecer / 2f);
        Assert.InRange(atenuador.grupo.Alpha, 0.3f, 0.7f);
        Correr(AtenuadorControles.segundos_desvanecer);
        Assert.Equal(0f, atenuador.grupo.Alpha);
        // Faded, the pedal still drives.
        Assert.True(acelerador.GetComponent<LogicaBoton>()!.GetPulsado());

        // Both devices are let go first, since a held key or trigger would go on fading the
        // controls.
        entrada.Release(Key.Up).SetGamepad(0, GamepadState.Disconnected);
        if (dispositivo == "teclado") entrada.PressMouse();
        else entrada.TouchDown(1, new System.Numerics.Vector2(10f, 10f));
        Runtime.Frame(Frame);
        Assert.Equal(1f, atenuador.grupo.Alpha);
        // Two idle seconds show that the controls stay visible until something drives again.
        Correr(2f);
        Assert.Equal(1f, atenuador.grupo.Alpha);
    }
}
