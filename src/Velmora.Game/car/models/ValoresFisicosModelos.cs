using System.Numerics;

namespace Velmora.Game;

/// <summary>
/// The authored handling of the ten models, tuned on the dyno against their garage figures. Each era shares a
/// stance (suspension, downforce, steering); within it the body mass sets the 0–100 time (the first gears' torque is
/// the same for every car), the drag divisor the top speed, and the sideways grip the cornering figure.
/// </summary>
public static class ValoresFisicosModelos
{
    /// <summary>A fresh set of values of model 0..9 (model 6 for any other index).</summary>
    public static ValoresFisicosModelo Crear(int modelo)
    {
        var v = new ValoresFisicosModelo();
        switch (modelo)
        {
            case 0: Estrechos(v); Fijar(v, 1161f, 345, 1.3f); break;
            case 1: Estrechos(v); Fijar(v, 1207f, 366, 1.28f); break;
            case 2: Estrechos(v); Fijar(v, 1178f, 345, 1.24f); break;
            case 3: Anchos(v); Fijar(v, 1106f, 350, 1.06f); break;
            case 4: Anchos(v); Fijar(v, 1076f, 348, 1.011f); break;
            case 5: Anchos(v); Fijar(v, 1080f, 345, 1.055f); break;
            case 7: EfectoSuelo(v); Fijar(v, 1039f, 355, 1.023f); break;
            case 8: EfectoSuelo(v); Fijar(v, 1052f, 346, 1.055f); break;
            case 9: EfectoSuelo(v); Fijar(v, 1038f, 357, 1.023f); break;
            default: EfectoSuelo(v); Fijar(v, 1039f, 348, 1.04f); break;
        }
        return v;
    }

    private static void Fijar(ValoresFisicosModelo v, float masa, int divisor_drag, float agarre_lateral)
    {
        v.masa = masa;
        v.divisor_drag = divisor_drag;
        v.sideways_stiffness = agarre_lateral;
    }

    /// <summary>The narrow cars: softer and taller on their springs, a little more lock.</summary>
    private static void Estrechos(ValoresFisicosModelo v)
    {
        v.altura_suspension = 0.16f;
        v.muelle = 62000f;
        v.amortiguador = 4800f;
        v.coeficiente_carga_aerodinamica = 2.3f;
        v.reparto_carga_delantera = 0.48f;
        v.angulo_giro = 15;
        v.velocidad_comienzo_reduccion_giro = 24;
        v.divisor_enderezar_direccion = 3.2f;
        v.sideways_slip_minimo_derrape = 0.11f;
        v.masa_rueda = 17f;
        v.centro_de_masa = new Vector3(0f, 0.13f, -0.04f);
    }

    /// <summary>The wide cars: the most downforce of all, on firmer springs.</summary>
    private static void Anchos(ValoresFisicosModelo v)
    {
        v.altura_suspension = 0.14f;
        v.muelle = 70000f;
        v.amortiguador = 5200f;
        v.coeficiente_carga_aerodinamica = 2.4f;
        v.reparto_carga_delantera = 0.5f;
        v.angulo_giro = 14;
        v.velocidad_comienzo_reduccion_giro = 26;
        v.divisor_enderezar_direccion = 3f;
        v.sideways_slip_minimo_derrape = 0.1f;
        v.masa_rueda = 18f;
        v.centro_de_masa = new Vector3(0f, 0.12f, -0.06f);
    }

    /// <summary>The ground-effect cars: stiff and low, heavier 18-inch wheels.</summary>
    private static void EfectoSuelo(ValoresFisicosModelo v)
    {
        v.altura_suspension = 0.12f;
        v.muelle = 80000f;
        v.amortiguador = 5600f;
        v.coeficiente_carga_aerodinamica = 2.2f;
        v.reparto_carga_delantera = 0.5f;
        v.angulo_giro = 14;
        v.velocidad_comienzo_reduccion_giro = 25;
        v.divisor_enderezar_direccion = 3f;
        v.sideways_slip_minimo_derrape = 0.1f;
        v.masa_rueda = 20f;
        v.centro_de_masa = new Vector3(0f, 0.12f, -0.05f);
    }
}
