using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// One on-screen pedal or steering button, held rather than clicked. Each button follows its own finger, so a pedal
/// and a steering button can be held at once: the first pointer that presses it owns it, and only that pointer's
/// release or departure lets it go. A finger sliding onto a pedal presses it. On the desktop its keys and gamepad
/// input press it too, but only while it is shown, so the keyboard always drives the controls of the active scheme.
/// </summary>
public sealed class LogicaBoton : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The id a button remembers when the keyboard or a gamepad holds it; real pointers are 0 and up.</summary>
    public const int id_teclado = -1;
    public const int sin_puntero = int.MinValue;
    /// <summary>How far a trigger or stick must travel before it counts as held.</summary>
    public const float umbral_mando = 0.3f;

    public bool pulsado;
    public int pointerID = sin_puntero;

    public Key tecla_principal = Key.None;
    public Key tecla_alternativa = Key.None;
    public EntradaMando entrada_mando = EntradaMando.Ninguna;

    public bool GetPulsado() => pulsado;

    public void ResetearBoton()
    {
        pulsado = false;
        pointerID = sin_puntero;
    }

    public void OnPointerDown(PointerEventData eventData) => Pulsar(eventData.PointerId);

    public void OnPointerEnter(PointerEventData eventData)
    {
        // A mouse merely passing over a pedal must not press it; a finger is always down while it is on the screen.
        if (Input.TryGetPointer(eventData.PointerId, out var p) && p.IsDown) Pulsar(eventData.PointerId);
    }

    public void OnPointerUp(PointerEventData eventData) => Soltar(eventData.PointerId);

    public void OnPointerExit(PointerEventData eventData) => Soltar(eventData.PointerId);

    private void Pulsar(int id)
    {
        if (pulsado) return;
        pulsado = true;
        pointerID = id;
    }

    private void Soltar(int id)
    {
        if (pulsado && pointerID == id) ResetearBoton();
    }

    protected override void Update()
    {
        bool teclas = TeclasPulsadas();
        if (teclas)
        {
            Pulsar(id_teclado);
            return;
        }
        if (!pulsado) return;
        if (pointerID == id_teclado)
        {
            ResetearBoton();
            return;
        }
        // The release of a pointer is told to the control it first pressed; one that slid here from another
        // control and lifted over it would otherwise leave this one held.
        if (!Input.TryGetPointer(pointerID, out var p) || !p.IsDown) ResetearBoton();
    }

    private bool TeclasPulsadas()
    {
        if (tecla_principal != Key.None && Input.GetKey(tecla_principal)) return true;
        if (tecla_alternativa != Key.None && Input.GetKey(tecla_alternativa)) return true;
        if (entrada_mando == EntradaMando.Ninguna) return false;
        for (int i = 0; i < InputSnapshot.MaxGamepads; i++)
        {
            var mando = Input.GetGamepad(i);
            if (mando.Connected && MandoPulsa(mando, entrada_mando)) return true;
        }
        return false;
    }

    public static bool MandoPulsa(in GamepadState mando, EntradaMando entrada) => entrada switch
    {
        EntradaMando.GatilloDerecho => mando.RightTrigger > umbral_mando,
        EntradaMando.GatilloIzquierdo => mando.LeftTrigger > umbral_mando,
        EntradaMando.Derecha => mando.LeftStick.X > umbral_mando || mando.IsDown(GamepadButton.DPadRight),
        EntradaMando.Izquierda => mando.LeftStick.X < -umbral_mando || mando.IsDown(GamepadButton.DPadLeft),
        _ => false,
    };

    protected override void OnDisable() => ResetearBoton();
}
