using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The raindrops on the lens: a canvas of its own under the HUD holding ten drops. The weather shows it while it
/// rains (and the graphics level allows it) and hides it when the rain stops.
/// </summary>
public sealed class GotasLluviaCamara : Component
{
    public const string nombre_lienzo = "GotasLluvia";
    public const int numero_gotas = 10;
    /// <summary>Below the race HUD, so the drops run behind its panels.</summary>
    public const int orden_lienzo = ConstructorHUD.orden_lienzo - 1;
    public const float lado_gota = 160f;

    public Prefab? gota;
    public Transform? transform_canvas;
    public List<Gota> gotas = new();

    protected override void Start()
    {
        transform_canvas ??= Transform;
        if (gota == null) return;
        for (int i = 0; i < numero_gotas; i++)
        {
            var g = GameObject.Instantiate(gota, Vector3.Zero, Quaternion.Identity, transform_canvas);
            g.SetActive(true);
            var c = g.GetComponent<Gota>();
            if (c == null) continue;
            c.azar = new Random(unchecked(Rng.CurrentSeed * 31 + i));
            gotas.Add(c);
        }
    }

    /// <summary>The drops' canvas with its template, hidden until the rain asks for it.</summary>
    public static GameObject Crear()
    {
        var lienzo = new GameObject(nombre_lienzo);
        lienzo.AddComponent<RectTransform>().Stretch();
        lienzo.AddComponent<Canvas>().SortingOrder = orden_lienzo;
        var camara = lienzo.AddComponent<GotasLluviaCamara>();
        var looks = new Texture2D[TexturasClima.looks_gota];
        for (int i = 0; i < looks.Length; i++) looks[i] = TexturasClima.Gota(i);
        camara.gota = new Prefab("Gota", () =>
        {
            var g = new GameObject("Gota");
            var rt = g.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = new Vector2(lado_gota, lado_gota);
            var imagen = g.AddComponent<Image>();
            imagen.Texture = looks[0];
            imagen.RaycastTarget = false;
            var c = g.AddComponent<Gota>();
            c.imagen_gota = imagen;
            c.texturas_gota = looks;
            return g;
        });
        lienzo.SetActive(false);
        return lienzo;
    }
}
