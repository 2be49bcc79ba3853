using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Shows the name marker of the AI car just ahead of the player, and only that one: the nearest car at least 10 m
/// ahead, while it is between 5 and 30 m away. One per race scene, on "GameLogic"; the mode companion switches it
/// off outside races.
/// </summary>
public sealed class GestionadorIndicadorVehiculosIA : Component, IIndicadoresVehiculosIA
{
    public const int ninguno = 100;
    public const float distancia_busqueda = 5000f;
    public const float adelanto_minimo = 10f;
    public const float distancia_minima = 5f, distancia_maxima = 30f;

    public GameObject?[] array_coches = Array.Empty<GameObject?>();
    public IControlMonoplazaIA?[] array_script_control_monoplaza_ia = new IControlMonoplazaIA?[VariablesGlobales.numero_pilotos - 1];
    public IndicadorIA?[] array_indicadores_ia = new IndicadorIA?[VariablesGlobales.numero_pilotos - 1];
    public string?[] array_tags_coches = new string?[VariablesGlobales.numero_pilotos];
    public float distancia_monoplaza_mas_cercano = distancia_busqueda;
    public int indice_array_monoplaza_mas_cercano = ninguno;
    public Vector3 posicion_relativa_al_player;
    public GestionadorParrilla? script_gestionador_parrilla;

    public override int ExecutionOrder => OrdenEjecucion.indicadores_ia;

    protected override void Awake()
    {
        // The markers' canvas is there before any car starts and makes its plate on it.
        if (GameObject.Find(ConstructorIndicadoresIA.nombre_lienzo) == null) ConstructorIndicadoresIA.Lienzo();
    }

    protected override void Start()
    {
        if (!GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego)) return;
        script_gestionador_parrilla ??= GetComponent<GestionadorParrilla>();
        if (script_gestionador_parrilla != null) Tomar(script_gestionador_parrilla.GetArrayMonoplazas(), script_gestionador_parrilla.GetArrayScriptsMonoplazasIA());
    }

    /// <summary>Takes the field: the twenty cars (0 the player), their AI controllers (entry i for car i + 1) and markers.</summary>
    public void Tomar(GameObject?[] coches, IControlMonoplazaIA?[] controles)
    {
        array_coches = coches;
        for (int i = 0; i < coches.Length && i < array_tags_coches.Length; i++) array_tags_coches[i] = coches[i]?.Tag;
        for (int i = 0; i < array_indicadores_ia.Length; i++)
        {
            var coche = i + 1 < coches.Length ? coches[i + 1] : null;
            var control = i < controles.Length ? controles[i] ?? coche?.GetComponent<IControlMonoplazaIA>() : null;
            array_script_control_monoplaza_ia[i] = control;
            // The controller names its marker; a car whose controller does not is looked through for it.
            array_indicadores_ia[i] = control?.GetIndicador()?.GetComponent<IndicadorIA>()
                ?? coche?.Transform.Find(IndicadorIA.nombre_objeto)?.GameObject.GetComponent<IndicadorIA>();
        }
    }

    public int GetIndiceMonoplazaMasCercano() => indice_array_monoplaza_mas_cercano;

    protected override void LateUpdate()
    {
        // Without a window there is no screen to put a marker on.
        if (Application.IsHeadless) return;
        var player = array_coches.Length > 0 ? array_coches[0] : null;
        if (player == null) return;
        float mejor = distancia_busqueda;
        int elegido = ninguno;
        for (int i = 0; i < array_indicadores_ia.Length && i + 1 < array_coches.Length; i++)
        {
            var coche = array_coches[i + 1];
            if (coche == null) continue;
            float d = array_script_control_monoplaza_ia[i]?.GetDistanciaAlPlayer()
                ?? Vector3.Distance(coche.Transform.Position, player.Transform.Position);
            if (d >= mejor) continue;
            var relativa = player.Transform.InverseTransformPoint(coche.Transform.Position);
            if (relativa.Z < adelanto_minimo || !coche.ActiveInHierarchy) continue;
            mejor = d;
            elegido = i;
            posicion_relativa_al_player = relativa;
        }
        distancia_monoplaza_mas_cercano = mejor;
        indice_array_monoplaza_mas_cercano = elegido;

        bool mostrar = elegido != ninguno && mejor > distancia_minima && mejor < distancia_maxima;
        for (int i = 0; i < array_indicadores_ia.Length; i++)
        {
            var indicador = array_indicadores_ia[i];
            if (indicador == null) continue;
            bool debe = mostrar && i == elegido;
            if (indicador.mostrando != debe) indicador.Mostrar(debe);
        }
    }

    protected override void OnDisable()
    {
        foreach (var indicador in array_indicadores_ia)
            if (indicador != null && indicador.mostrando) indicador.Mostrar(false);
        indice_array_monoplaza_mas_cercano = ninguno;
    }
}
