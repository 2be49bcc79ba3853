using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The ten models' shapes. Each follows one era of the sport, oldest first in price order: the narrow cars with
/// tall rear wings and high noses, the finger nose, the wide cars of the late decade with swept wings and
/// bargeboards, and the ground-effect cars with curved wings, 18-inch wheels and sculpted sidepods. Model 6, the
/// free starting car, is a ground-effect car with a halo; every car from the wide era on carries one.
/// </summary>
public static class DisenosMonoplazas
{
    private static readonly Color CarbonoNegro = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Plata = new(0.66f, 0.67f, 0.7f);
    private static readonly Color Grafito = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Oro = new(0.78f, 0.64f, 0.3f);

    /// <summary>A fresh design of model 0..9 (model 6 for any other index).</summary>
    public static DisenoMonoplaza Crear(int modelo) => modelo switch
    {
        0 => new DisenoMonoplaza
        {
            nombre = "0", batalla = 3.25f, via_delantera = 1.46f, via_trasera = 1.4f,
            radio_rueda = 0.335f, ancho_rueda_delantera = 0.27f, ancho_rueda_trasera = 0.36f, proporcion_llanta = 0.47f, radios_llanta = 7,
            retroceso_cabina = 1.62f, ancho_monocasco = 0.38f, alto_borde_cabina = 0.64f, altura_toma_aire = 0.97f, hombros_motor = 0.7f,
            largo_morro = 0.95f, altura_morro = 0.66f, altura_punta = 0.42f, ancho_punta = 0.2f, alto_punta = 0.12f, pilones_morro = true,
            envergadura_delantera = 1.8f, cuerda_delantera = 0.5f, elementos_delanteros = 3, altura_ala_delantera = 0.09f, arco_ala_delantera = 0.03f,
            altura_placa_delantera = 0.27f,
            ancho_pontones = 1.34f, alto_pontones = 0.56f, adelanto_pontones = 0.05f, largo_pontones = 1.55f, rebaje_pontones = 0.45f,
            ancho_suelo = 1.36f,
            envergadura_trasera = 0.75f, cuerda_trasera = 0.46f, altura_ala_trasera = 0.98f, ala_viga = true,
            color_carbono = CarbonoNegro, color_llanta = Plata, color_acento = new Color(0.95f, 0.95f, 0.95f),
            color_casco = new Color(0.95f, 0.86f, 0.15f), color_franja_casco = new Color(0.15f, 0.35f, 0.85f),
        },
        1 => new DisenoMonoplaza
        {
            nombre = "1", batalla = 3.45f, via_delantera = 1.48f, via_trasera = 1.42f,
            radio_rueda = 0.335f, ancho_rueda_delantera = 0.27f, ancho_rueda_trasera = 0.36f, proporcion_llanta = 0.47f, radios_llanta = 5,
            retroceso_cabina = 1.72f, ancho_monocasco = 0.4f, alto_borde_cabina = 0.64f, altura_toma_aire = 0.99f, hombros_motor = 0.72f,
            largo_morro = 0.8f, altura_morro = 0.6f, altura_punta = 0.42f, ancho_punta = 0.18f, alto_punta = 0.1f, largo_dedo = 0.34f, pilones_morro = true,
            envergadura_delantera = 1.65f, cuerda_delantera = 0.52f, elementos_delanteros = 4, altura_ala_delantera = 0.09f, arco_ala_delantera = 0.04f,
            altura_placa_delantera = 0.26f,
            ancho_pontones = 1.4f, alto_pontones = 0.54f, adelanto_pontones = 0.1f, largo_pontones = 1.5f, rebaje_pontones = 0.3f,
            ancho_suelo = 1.38f,
            envergadura_trasera = 0.75f, cuerda_trasera = 0.44f, altura_ala_trasera = 0.95f, ala_viga = true,
            color_carbono = CarbonoNegro, color_llanta = Grafito, color_acento = new Color(0.9f, 0.75f, 0.2f),
            color_casco = new Color(0.95f, 0.95f, 0.95f), color_franja_casco = new Color(0.85f, 0.1f, 0.1f),
        },
        2 => new DisenoMonoplaza
        {
            nombre = "2", batalla = 3.3f, via_delantera = 1.46f, via_trasera = 1.41f,
            radio_rueda = 0.335f, ancho_rueda_delantera = 0.27f, ancho_rueda_trasera = 0.36f, proporcion_llanta = 0.47f, radios_llanta = 6,
            retroceso_cabina = 1.65f, ancho_monocasco = 0.4f, alto_borde_cabina = 0.66f, altura_toma_aire = 1.0f, aleta_tiburon = 0.3f, hombros_motor = 0.74f,
            largo_morro = 0.92f, altura_morro = 0.68f, altura_punta = 0.47f, ancho_punta = 0.22f, alto_punta = 0.13f, pilones_morro = true,
            envergadura_delantera = 1.8f, cuerda_delantera = 0.52f, elementos_delanteros = 2, altura_ala_delantera = 0.09f, arco_ala_delantera = 0.07f,
            altura_placa_delantera = 0.3f,
            ancho_pontones = 1.44f, alto_pontones = 0.6f, adelanto_pontones = 0f, largo_pontones = 1.5f, rebaje_pontones = 0.55f,
            ancho_suelo = 1.4f,
            envergadura_trasera = 0.75f, cuerda_trasera = 0.46f, altura_ala_trasera = 1.0f, ala_viga = true,
            color_carbono = CarbonoNegro, color_llanta = Oro, color_acento = new Color(0.95f, 0.8f, 0.3f),
            color_casco = new Color(0.2f, 0.25f, 0.3f), color_franja_casco = new Color(0.95f, 0.6f, 0.1f),
        },
        3 => new DisenoMonoplaza
        {
            nombre = "3", batalla = 3.55f, via_delantera = 1.6f, via_trasera = 1.56f,
            radio_rueda = 0.345f, ancho_rueda_delantera = 0.3f, ancho_rueda_trasera = 0.4f, proporcion_llanta = 0.47f, radios_llanta = 6,
            retroceso_cabina = 1.78f, ancho_monocasco = 0.42f, alto_borde_cabina = 0.66f, altura_toma_aire = 0.98f, aleta_tiburon = 0.22f,
            largo_morro = 1.0f, altura_morro = 0.6f, altura_punta = 0.3f, ancho_punta = 0.15f, alto_punta = 0.1f, pilones_morro = true,
            envergadura_delantera = 1.8f, cuerda_delantera = 0.55f, elementos_delanteros = 4, altura_ala_delantera = 0.09f, arco_ala_delantera = 0.05f,
            flecha_ala_delantera = 0.22f, altura_placa_delantera = 0.3f,
            ancho_pontones = 1.44f, alto_pontones = 0.54f, adelanto_pontones = 0.05f, largo_pontones = 1.6f, rebaje_pontones = 0.45f,
            ancho_suelo = 1.6f, deflectores = true,
            envergadura_trasera = 0.95f, cuerda_trasera = 0.44f, altura_ala_trasera = 0.86f, ala_viga = true,
            halo = true,
            color_carbono = CarbonoNegro, color_llanta = Plata, color_acento = new Color(0.2f, 0.8f, 0.85f),
            color_casco = new Color(0.95f, 0.95f, 0.95f), color_franja_casco = new Color(0.2f, 0.7f, 0.3f),
        },
        4 => new DisenoMonoplaza
        {
            nombre = "4", batalla = 3.6f, via_delantera = 1.6f, via_trasera = 1.56f,
            radio_rueda = 0.345f, ancho_rueda_delantera = 0.3f, ancho_rueda_trasera = 0.4f, proporcion_llanta = 0.47f, radios_llanta = 5,
            retroceso_cabina = 1.8f, ancho_monocasco = 0.42f, alto_borde_cabina = 0.66f, altura_toma_aire = 0.99f,
            largo_morro = 1.05f, altura_morro = 0.58f, altura_punta = 0.28f, ancho_punta = 0.17f, alto_punta = 0.09f, pilones_morro = true,
            envergadura_delantera = 2.0f, cuerda_delantera = 0.5f, elementos_delanteros = 5, altura_ala_delantera = 0.1f, arco_ala_delantera = 0.02f,
            altura_placa_delantera = 0.32f,
            ancho_pontones = 1.4f, alto_pontones = 0.52f, adelanto_pontones = 0.05f, largo_pontones = 1.6f, rebaje_pontones = 0.5f,
            ancho_suelo = 1.6f, deflectores = true,
            envergadura_trasera = 1.05f, cuerda_trasera = 0.42f, altura_ala_trasera = 0.97f,
            halo = true,
            color_carbono = CarbonoNegro, color_llanta = Grafito, color_acento = new Color(0.95f, 0.35f, 0.1f),
            color_casco = new Color(0.9f, 0.15f, 0.12f), color_franja_casco = new Color(0.95f, 0.95f, 0.95f),
        },
        5 => new DisenoMonoplaza
        {
            nombre = "5", batalla = 3.62f, via_delantera = 1.6f, via_trasera = 1.56f,
            radio_rueda = 0.345f, ancho_rueda_delantera = 0.3f, ancho_rueda_trasera = 0.4f, proporcion_llanta = 0.47f, radios_llanta = 6,
            retroceso_cabina = 1.8f, ancho_monocasco = 0.41f, alto_borde_cabina = 0.65f, altura_toma_aire = 0.98f, hombros_motor = 0.68f,
            largo_morro = 1.08f, altura_morro = 0.56f, altura_punta = 0.26f, ancho_punta = 0.26f, alto_punta = 0.1f, pilones_morro = true,
            envergadura_delantera = 2.0f, cuerda_delantera = 0.5f, elementos_delanteros = 5, altura_ala_delantera = 0.1f, arco_ala_delantera = 0.02f,
            altura_placa_delantera = 0.3f,
            ancho_pontones = 1.3f, alto_pontones = 0.5f, adelanto_pontones = 0.05f, largo_pontones = 1.65f, rebaje_pontones = 0.55f, caida_pontones = 0.08f,
            ancho_suelo = 1.6f, deflectores = true,
            envergadura_trasera = 1.05f, cuerda_trasera = 0.42f, altura_ala_trasera = 0.96f,
            halo = true,
            color_carbono = CarbonoNegro, color_llanta = Grafito, color_acento = new Color(0.7f, 0.75f, 0.8f),
            color_casco = new Color(0.1f, 0.3f, 0.75f), color_franja_casco = new Color(0.95f, 0.85f, 0.2f),
        },
        7 => new DisenoMonoplaza
        {
            nombre = "7", batalla = 3.62f, via_delantera = 1.6f, via_trasera = 1.55f,
            radio_rueda = 0.36f, ancho_rueda_delantera = 0.3f, ancho_rueda_trasera = 0.4f, proporcion_llanta = 0.63f, tapacubos = true,
            retroceso_cabina = 1.8f, ancho_monocasco = 0.42f, alto_borde_cabina = 0.66f, altura_toma_aire = 1.0f, hombros_motor = 0.65f,
            largo_morro = 1.1f, altura_morro = 0.6f, altura_punta = 0.24f, ancho_punta = 0.18f, alto_punta = 0.1f,
            envergadura_delantera = 1.95f, cuerda_delantera = 0.52f, elementos_delanteros = 4, altura_ala_delantera = 0.12f, arco_ala_delantera = 0.1f,
            altura_placa_delantera = 0.25f, placa_delantera_redondeada = true,
            ancho_pontones = 1.5f, alto_pontones = 0.52f, adelanto_pontones = 0.15f, largo_pontones = 1.9f, rebaje_pontones = 0.75f, caida_pontones = 0.16f,
            ancho_suelo = 1.55f, vallas_suelo = true,
            envergadura_trasera = 1.0f, cuerda_trasera = 0.44f, altura_ala_trasera = 0.98f, caida_puntas_trasera = 0.18f,
            placa_trasera_redondeada = true, ala_viga = true,
            halo = true,
            color_carbono = CarbonoNegro, color_llanta = Grafito, color_acento = new Color(0.95f, 0.75f, 0.1f),
            color_casco = new Color(0.15f, 0.15f, 0.4f), color_franja_casco = new Color(0.95f, 0.2f, 0.25f),
        },
        8 => new DisenoMonoplaza
        {
            nombre = "8", batalla = 3.64f, via_delantera = 1.6f, via_trasera = 1.55f,
            radio_rueda = 0.36f, ancho_rueda_delantera = 0.3f, ancho_rueda_trasera = 0.4f, proporcion_llanta = 0.63f, tapacubos = true,
            retroceso_cabina = 1.82f, ancho_monocasco = 0.4f, alto_borde_cabina = 0.66f, altura_toma_aire = 0.99f,
            largo_morro = 1.0f, altura_morro = 0.52f, altura_punta = 0.2f, ancho_punta = 0.16f, alto_punta = 0.08f,
            envergadura_delantera = 1.95f, cuerda_delantera = 0.52f, elementos_delanteros = 4, altura_ala_delantera = 0.12f, arco_ala_delantera = 0.1f,
            altura_placa_delantera = 0.26f, placa_delantera_redondeada = true,
            ancho_pontones = 1.04f, alto_pontones = 0.5f, adelanto_pontones = -0.05f, largo_pontones = 1.6f, rebaje_pontones = 0.2f, entrada_vertical = true,
            ancho_suelo = 1.55f, vallas_suelo = true,
            envergadura_trasera = 1.0f, cuerda_trasera = 0.44f, altura_ala_trasera = 0.97f, caida_puntas_trasera = 0.12f,
            placa_trasera_redondeada = true, cuello_cisne = true, doble_pilar = true, ala_viga = true,
            halo = true,
            color_carbono = CarbonoNegro, color_llanta = Plata, color_acento = new Color(0.1f, 0.85f, 0.75f),
            color_casco = new Color(0.6f, 0.62f, 0.66f), color_franja_casco = new Color(0.1f, 0.85f, 0.75f),
        },
        9 => new DisenoMonoplaza
        {
            nombre = "9", batalla = 3.66f, via_delantera = 1.6f, via_trasera = 1.55f,
            radio_rueda = 0.36f, ancho_rueda_delantera = 0.3f, ancho_rueda_trasera = 0.4f, proporcion_llanta = 0.63f, tapacubos = true,
            retroceso_cabina = 1.84f, ancho_monocasco = 0.41f, alto_borde_cabina = 0.66f, altura_toma_aire = 1.01f, ancho_toma_aire = 1.35f,
            largo_morro = 1.15f, altura_morro = 0.54f, altura_punta = 0.25f, ancho_punta = 0.3f, alto_punta = 0.08f,
            envergadura_delantera = 1.98f, cuerda_delantera = 0.52f, elementos_delanteros = 4, altura_ala_delantera = 0.12f, arco_ala_delantera = 0.14f,
            altura_placa_delantera = 0.27f, placa_delantera_redondeada = true,
            ancho_pontones = 1.46f, alto_pontones = 0.5f, adelanto_pontones = 0.2f, largo_pontones = 1.95f, rebaje_pontones = 0.85f, caida_pontones = 0.1f,
            ancho_suelo = 1.55f, vallas_suelo = true,
            envergadura_trasera = 1.0f, cuerda_trasera = 0.44f, altura_ala_trasera = 0.96f, caida_puntas_trasera = 0.2f,
            placa_trasera_redondeada = true, doble_pilar = true, ala_viga = true,
            halo = true,
            color_carbono = CarbonoNegro, color_llanta = Oro, color_acento = new Color(0.9f, 0.9f, 0.92f),
            color_casco = new Color(0.95f, 0.95f, 0.95f), color_franja_casco = new Color(0.1f, 0.1f, 0.1f),
        },
        _ => new DisenoMonoplaza
        {
            nombre = "6", batalla = 3.6f, via_delantera = 1.6f, via_trasera = 1.55f,
            radio_rueda = 0.36f, ancho_rueda_delantera = 0.3f, ancho_rueda_trasera = 0.4f, proporcion_llanta = 0.63f, tapacubos = true,
            retroceso_cabina = 1.78f, ancho_monocasco = 0.42f, alto_borde_cabina = 0.66f, altura_toma_aire = 0.99f, aleta_tiburon = 0.08f,
            largo_morro = 1.05f, altura_morro = 0.55f, altura_punta = 0.2f, ancho_punta = 0.2f, alto_punta = 0.09f,
            envergadura_delantera = 1.95f, cuerda_delantera = 0.52f, elementos_delanteros = 4, altura_ala_delantera = 0.12f, arco_ala_delantera = 0.12f,
            altura_placa_delantera = 0.26f, placa_delantera_redondeada = true,
            ancho_pontones = 1.5f, alto_pontones = 0.56f, adelanto_pontones = 0.05f, largo_pontones = 1.7f, rebaje_pontones = 0.55f, caida_pontones = 0.03f,
            ancho_suelo = 1.55f, vallas_suelo = true,
            envergadura_trasera = 1.0f, cuerda_trasera = 0.44f, altura_ala_trasera = 0.97f, caida_puntas_trasera = 0.16f,
            placa_trasera_redondeada = true, cuello_cisne = true, ala_viga = true,
            halo = true,
            color_carbono = CarbonoNegro, color_llanta = Plata, color_acento = new Color(0.95f, 0.78f, 0.2f),
            color_casco = new Color(0.95f, 0.95f, 0.95f), color_franja_casco = new Color(0.12f, 0.4f, 0.9f),
        },
    };
}
