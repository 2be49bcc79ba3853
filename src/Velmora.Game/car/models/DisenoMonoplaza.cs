using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The shape of one single-seater model, in metres in the car's own frame (+Z forward, origin on the ground midway
/// between the axles). <see cref="ConstructorMonoplaza"/> turns it into meshes; the wheel places it gives are also
/// where the physics wheels hang, so what is drawn and what drives agree.
/// </summary>
public sealed class DisenoMonoplaza
{
    public string nombre = "";

    // Wheels and stance.
    public float batalla = 3.5f;
    public float via_delantera = 1.6f;
    public float via_trasera = 1.55f;
    public float radio_rueda = 0.36f;
    public float ancho_rueda_delantera = 0.3f;
    public float ancho_rueda_trasera = 0.38f;
    /// <summary>Rim radius over tyre radius: 13-inch rims with tall sidewalls near 0.47, 18-inch rims near 0.63.</summary>
    public float proporcion_llanta = 0.47f;
    public bool tapacubos;
    public int radios_llanta = 6;

    // Chassis.
    /// <summary>How far behind the front axle the driver's helmet sits.</summary>
    public float retroceso_cabina = 1.75f;
    public float ancho_monocasco = 0.42f;
    public float alto_borde_cabina = 0.66f;
    public float altura_toma_aire = 0.98f;
    /// <summary>Width of the top of the airbox, relative to a plain round one.</summary>
    public float ancho_toma_aire = 1f;
    /// <summary>Height of the shark fin above the engine cover; 0 for none.</summary>
    public float aleta_tiburon;
    /// <summary>Width of the engine cover's shoulders behind the airbox, as a share of the chassis width.</summary>
    public float hombros_motor = 0.75f;

    // Nose.
    public float largo_morro = 1.0f;
    public float altura_morro = 0.6f;
    public float altura_punta = 0.3f;
    public float ancho_punta = 0.16f;
    public float alto_punta = 0.1f;
    /// <summary>A sharp drop in the nose's top just ahead of the front axle (the stepped noses of one era).</summary>
    public bool morro_escalonado;
    /// <summary>A thin finger on the tip of the nose, this long.</summary>
    public float largo_dedo;
    /// <summary>The nose carries the front wing on two pylons rather than resting on it.</summary>
    public bool pilones_morro;

    // Front wing.
    public float envergadura_delantera = 1.9f;
    public float cuerda_delantera = 0.5f;
    public int elementos_delanteros = 3;
    public float altura_ala_delantera = 0.1f;
    /// <summary>How much the outer parts of the elements climb towards the endplates.</summary>
    public float arco_ala_delantera;
    /// <summary>How far back the leading edge sweeps at the wing tips.</summary>
    public float flecha_ala_delantera;
    public float altura_placa_delantera = 0.28f;
    public bool placa_delantera_redondeada;

    // Sidepods.
    public float ancho_pontones = 1.4f;
    public float alto_pontones = 0.55f;
    /// <summary>Where the inlets start, ahead of (+) or behind (−) the helmet.</summary>
    public float adelanto_pontones;
    public float largo_pontones = 1.6f;
    /// <summary>0 no undercut, 1 a deep one beneath the inlet.</summary>
    public float rebaje_pontones = 0.3f;
    /// <summary>How far the top of the sidepod falls towards its outer edge (the downwash ramps).</summary>
    public float caida_pontones;
    /// <summary>Tall narrow inlets of the narrow-sidepod concept.</summary>
    public bool entrada_vertical;

    // Floor and aero furniture.
    public float ancho_suelo = 1.4f;
    public bool deflectores;
    public bool vallas_suelo;

    // Rear wing.
    public float envergadura_trasera = 1.0f;
    public float cuerda_trasera = 0.42f;
    public float altura_ala_trasera = 0.95f;
    public float caida_puntas_trasera;
    public bool placa_trasera_redondeada;
    public bool cuello_cisne;
    public bool doble_pilar;
    public bool ala_viga;

    public bool halo;

    // Colours of what the livery does not paint.
    public Color color_carbono = new(0.09f, 0.09f, 0.1f);
    public Color color_llanta = new(0.62f, 0.63f, 0.66f);
    public Color color_acento = new(0.85f, 0.85f, 0.88f);
    public Color color_casco = new(0.95f, 0.95f, 0.95f);
    public Color color_franja_casco = new(0.9f, 0.2f, 0.15f);

    /// <summary>Front axle's z.</summary>
    public float EjeDelantero => batalla / 2f;
    public float EjeTrasero => -batalla / 2f;
    /// <summary>The helmet's z.</summary>
    public float ZCabina => EjeDelantero - retroceso_cabina;
    public float ZPunta => EjeDelantero + largo_morro + largo_dedo;
    public float ZCola => EjeTrasero - 0.72f;

    /// <summary>A copy to build one car from: every field is a value, so nothing is shared.</summary>
    public DisenoMonoplaza Copia() => (DisenoMonoplaza)MemberwiseClone();
}
