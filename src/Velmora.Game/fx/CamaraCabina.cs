using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The cockpit camera: fixed to one of three points on the player's car (driver's eyes, above the air intake, and
/// on the halo or the nose), copied after every other per-frame update so it never trails the car by a frame.
/// </summary>
public sealed class CamaraCabina : Component
{
    public const int numero_puntos = 3;

    public readonly Transform?[] array_puntos = new Transform?[numero_puntos];
    public Transform? punto_actual;
    public int indice_punto_actual;
    public Camera? camara;

    protected override void Awake() => camara ??= GameObject.GetComponentInChildren<Camera>(true);

    protected override void Start()
    {
        camara ??= GameObject.GetComponentInChildren<Camera>(true);
        BuscarPuntos();
        punto_actual = array_puntos[indice_punto_actual];
    }

    /// <summary>Finds the cockpit points on the player's car; points already given are kept.</summary>
    public void BuscarPuntos()
    {
        var coche = VelocidadPlayer.BuscarCoche();
        if (coche == null) return;
        for (int i = 0; i < numero_puntos; i++)
            array_puntos[i] ??= coche.Transform.Find(ModelosCoches.prefijo_punto_camara_cabina + i);
    }

    public void ModificarNear(float n)
    {
        if (camara != null && float.IsFinite(n) && n > 0f) camara.NearClipPlane = n;
    }

    public void CambiarPosicion(int n)
    {
        indice_punto_actual = Mathf.Clamp(n, 0, numero_puntos - 1);
        // Called by the view switcher when the scene starts, possibly before this camera's own start.
        if (array_puntos[indice_punto_actual] == null) BuscarPuntos();
        punto_actual = array_puntos[indice_punto_actual];
    }

    // It only places the cockpit camera.
    protected override bool OnlyDrawn => true;

    protected override void LateUpdate()
    {
        if (punto_actual == null || punto_actual.GameObject.IsDestroyed) return;
        Transform.SetPositionAndRotation(punto_actual.Position, punto_actual.Rotation);
    }
}
