using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Menus;

/// <summary>
/// Base of the tests that work the menus as a player does: scripted mouse and keys on the real scenes, frame by
/// frame, on a 1280×720 window.
/// </summary>
public abstract class MenuConEntrada : JuegoLimpio
{
    protected readonly ScriptedInput Entrada;

    protected MenuConEntrada()
    {
        AbrirAjustes();
        Entrada = new ScriptedInput().Install();
        Entrada.MoveMouse(-100, -100);
    }

    protected static string Escena => SceneManager.ActiveScene.Name;

    protected static void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(1f / 60f);
    }

    protected static void Abrir(string escena)
    {
        SceneManager.LoadSceneNow(escena);
        Frame(2);
    }

    protected static GameObject Objeto(string nombre) =>
        GameObject.Find(nombre) ?? throw new Xunit.Sdk.XunitException($"No object '{nombre}' in {Escena}");

    protected static T Componente<T>(string nombre) where T : class =>
        Objeto(nombre).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{nombre}' has no {typeof(T).Name}");

    /// <summary>Mouse press and release over the middle of the named widget.</summary>
    protected void Clic(string nombre) => Clic(Objeto(nombre).GetComponent<RectTransform>()!.ScreenRect.Center);

    protected void Clic(Vector2 en)
    {
        Entrada.MoveMouse(en).PressMouse();
        Frame();
        Entrada.ReleaseMouse();
        Frame();
    }

    protected void Tecla(Key tecla, int veces = 1)
    {
        for (int i = 0; i < veces; i++)
        {
            Entrada.Press(tecla);
            Frame();
            Entrada.Release(tecla);
            Frame();
        }
    }

    protected void BotonMando(GamepadButton boton)
    {
        Entrada.PressButton(0, boton);
        Frame();
        Entrada.ReleaseButton(0, boton);
        Frame();
    }

    /// <summary>Waits out the click before a scene change; true when <paramref name="escena"/> is open.</summary>
    protected static bool Llegar(string escena) => CorrerHasta(() => Escena == escena, 2f);

    protected static string? Foco => UiEvents.SelectedObject?.Name;
}
