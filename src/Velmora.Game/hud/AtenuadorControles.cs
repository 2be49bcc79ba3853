using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Fades the on-screen pedals and arrows out while the keyboard or a gamepad drives, so they stop covering the
/// road, and brings them back at once when the mouse clicks or a finger touches the screen. Sits on the controls'
/// canvas and fades it as a whole through its <see cref="CanvasGroup"/>; reads unscaled time, so a pause does not
/// leave it half-way.
/// </summary>
public sealed class AtenuadorControles : Component
{
    public const float segundos_desvanecer = 0.6f;
    public const float umbral_mando = LogicaBoton.umbral_mando;

    public CanvasGroup? grupo;
    /// <summary>1 shown, 0 gone; eases towards <see cref="objetivo"/>.</summary>
    public float opacidad = 1f;
    public float objetivo = 1f;

    private static readonly Key[] teclas_conduccion = { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D };

    protected override void Awake() => grupo ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Update()
    {
        if (PunteroPulsado()) objetivo = 1f;
        else if (TeclasOMando()) objetivo = 0f;
        float paso = Time.UnscaledDeltaTime / segundos_desvanecer;
        // Back in one go for the hand reaching for them; away gently for the eye.
        opacidad = objetivo > opacidad ? 1f : MathF.Max(objetivo, opacidad - paso);
        if (grupo != null) grupo.Alpha = opacidad;
    }

    private static bool PunteroPulsado()
    {
        for (int i = 0; i < Input.PointerCount; i++)
            if (Input.GetPointer(i).PressedThisFrame) return true;
        return false;
    }

    private static bool TeclasOMando()
    {
        foreach (var k in teclas_conduccion)
            if (Input.GetKey(k)) return true;
        for (int m = 0; m < InputSnapshot.MaxGamepads; m++)
        {
            var mando = Input.GetGamepad(m);
            if (!mando.Connected) continue;
            if (mando.RightTrigger > umbral_mando || mando.LeftTrigger > umbral_mando || MathF.Abs(mando.LeftStick.X) > umbral_mando) return true;
            if (mando.IsDown(GamepadButton.DPadLeft) || mando.IsDown(GamepadButton.DPadRight)) return true;
        }
        return false;
    }
}
