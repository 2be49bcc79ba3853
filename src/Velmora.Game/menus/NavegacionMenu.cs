using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Keyboard and gamepad use of an in-race menu panel: the arrows (or Tab, the d-pad, the left stick) move the focus
/// over the panel's buttons in reading order, Enter or Space (gamepad A) presses the focused one. The focus is a
/// bright frame round the button, so a player without a mouse always sees where a press will land. It works with
/// the game paused, since it reads no game time.
/// </summary>
public sealed class NavegacionMenu : Component
{
    public const float grosor_marco = 6f;
    public const float umbral_stick = 0.5f;

    /// <summary>The buttons in reading order: rows top to bottom, each row left to right.</summary>
    public readonly List<Button> botones = new();
    /// <summary>Row of each button; up and down jump between rows, left and right move within the order.</summary>
    public readonly List<int> filas = new();
    public Image? marco_foco;
    public int indice_foco;

    private bool _stick_suelto = true;

    public void Agregar(Button b, int fila)
    {
        botones.Add(b);
        filas.Add(fila);
    }

    public Button? GetBotonFoco() => indice_foco >= 0 && indice_foco < botones.Count ? botones[indice_foco] : null;

    protected override void OnEnable()
    {
        indice_foco = Math.Clamp(indice_foco, 0, Math.Max(0, botones.Count - 1));
        if (!Usable(indice_foco)) Mover(+1);
    }

    protected override void Update()
    {
        if (botones.Count == 0) return;
        if (!Usable(indice_foco)) Mover(+1);
        int dx = 0, dy = 0;
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) dx = 1;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) dx = -1;
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) dy = 1;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) dy = -1;
        if (Input.GetKeyDown(Key.Tab)) dx = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1;
        bool pulsar = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
        LeerMandos(ref dx, ref dy, ref pulsar);

        if (dy != 0) CambiarFila(dy);
        else if (dx != 0) Mover(dx);
        ActualizarMarco();
        if (pulsar && GetBotonFoco() is { } b && b.IsInteractable()) b.OnClick.Invoke();
    }

    private void LeerMandos(ref int dx, ref int dy, ref bool pulsar)
    {
        bool stick_en_reposo = true;
        for (int m = 0; m < InputSnapshot.MaxGamepads; m++)
        {
            var mando = Input.GetGamepad(m);
            if (!mando.Connected) continue;
            if (Input.GetButtonDown(m, GamepadButton.DPadRight)) dx = 1;
            if (Input.GetButtonDown(m, GamepadButton.DPadLeft)) dx = -1;
            if (Input.GetButtonDown(m, GamepadButton.DPadDown)) dy = 1;
            if (Input.GetButtonDown(m, GamepadButton.DPadUp)) dy = -1;
            if (Input.GetButtonDown(m, GamepadButton.A)) pulsar = true;
            var s = mando.LeftStick;
            if (MathF.Abs(s.X) > umbral_stick || MathF.Abs(s.Y) > umbral_stick)
            {
                stick_en_reposo = false;
                // One step per push of the stick, not one per frame while it is held.
                if (_stick_suelto)
                {
                    if (MathF.Abs(s.X) >= MathF.Abs(s.Y)) dx = s.X > 0 ? 1 : -1;
                    else dy = s.Y > 0 ? -1 : 1;
                }
            }
        }
        _stick_suelto = stick_en_reposo;
    }

    private bool Usable(int i) => i >= 0 && i < botones.Count && botones[i] is { } b && !b.GameObject.IsDestroyed && b.GameObject.ActiveInHierarchy && b.IsInteractable();

    /// <summary>The next usable button in reading order, wrapping round.</summary>
    public void Mover(int paso)
    {
        int n = botones.Count;
        for (int k = 1; k <= n; k++)
        {
            int i = ((indice_foco + paso * k) % n + n) % n;
            if (Usable(i)) { indice_foco = i; return; }
        }
    }

    /// <summary>The first usable button of the next row up or down, wrapping round.</summary>
    public void CambiarFila(int paso)
    {
        int n = botones.Count;
        int fila = indice_foco < filas.Count ? filas[indice_foco] : 0;
        for (int k = 1; k <= n; k++)
        {
            int i = ((indice_foco + paso * k) % n + n) % n;
            if (filas[i] != fila && Usable(i))
            {
                // The row's first usable button, so down then up comes back where it started in a one-button row.
                int objetivo = filas[i];
                int primero = i;
                while (primero > 0 && filas[primero - 1] == objetivo) primero--;
                while (primero < n && filas[primero] == objetivo && !Usable(primero)) primero++;
                indice_foco = primero < n && filas[primero] == objetivo ? primero : i;
                return;
            }
        }
    }

    private void ActualizarMarco()
    {
        if (marco_foco == null) return;
        var b = GetBotonFoco();
        bool ver = b != null && Usable(indice_foco);
        marco_foco.GameObject.SetActive(ver);
        if (!ver) return;
        var r = b!.GameObject.GetComponent<RectTransform>();
        var m = marco_foco.RectTransform;
        if (r == null) return;
        // The frame is a sibling drawn behind the button, larger by its thickness on every side.
        m.AnchorMin = r.AnchorMin;
        m.AnchorMax = r.AnchorMax;
        m.Pivot = r.Pivot;
        m.AnchoredPosition = r.AnchoredPosition + (r.Pivot - new Vector2(0.5f, 0.5f)) * 2f * grosor_marco;
        m.SizeDelta = r.SizeDelta + new Vector2(2f * grosor_marco, 2f * grosor_marco);
    }
}
