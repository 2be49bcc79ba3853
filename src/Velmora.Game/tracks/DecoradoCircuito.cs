using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The circuit's dressing materials and their alternative pictures, for whatever dresses the scene for the event's
/// weather: trees and buildings take their second picture in rain or at night, the asphalt its darker one on some
/// circuits, stands and boards a random one, and the road "MeshCarretera" its wet or dry material.
/// </summary>
public sealed class DecoradoCircuito : Component
{
    public Material[] materiales_arboles = Array.Empty<Material>();
    /// <summary>Per tree material: its day picture and its picture for rain or night.</summary>
    public Texture2D[][] array_texturas_arboles = Array.Empty<Texture2D[]>();
    public Material? material_edificios;
    public Texture2D[] array_texturas_edificios = Array.Empty<Texture2D>();
    public Material? material_asfalto;
    public Texture2D[] array_texturas_asfalto = Array.Empty<Texture2D>();
    public Material? material_gradas;
    public Texture2D[] array_texturas_gradas = Array.Empty<Texture2D>();
    public Material[] materiales_publicidad = Array.Empty<Material>();
    public Texture2D[] array_texturas_publicidad = Array.Empty<Texture2D>();
    public Material? material_carretera_seco;
    public Material? material_carretera_mojado;
    public MeshRenderer? carretera;
}
