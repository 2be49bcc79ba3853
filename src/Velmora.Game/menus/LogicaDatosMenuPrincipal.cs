using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The main menu's player card: the player's picture and name, their team's badge and the credits.</summary>
public sealed class LogicaDatosMenuPrincipal : Component
{
    public Text? nombre_player;
    public Image? icono_player;
    public Image? icono_equipo;
    public Text? creditos_barra_superior;

    protected override void Start()
    {
        var player = VariablesGlobales.array_pilotos[0];
        if (nombre_player != null) nombre_player.Content = player.nombre_piloto;
        if (icono_player != null) icono_player.Sprite = player.icono_piloto;
        if (icono_equipo != null) icono_equipo.Sprite = VariablesGlobales.array_equipos[0].GetIconoEquipo();
        if (creditos_barra_superior != null) creditos_barra_superior.Content = HUDDineroBarraSuperior.Formatear(VariablesGlobales.GetCreditos());
    }
}
