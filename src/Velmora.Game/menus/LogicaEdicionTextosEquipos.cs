using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The names on the teams screen: the team's and its two drivers'. A name opens in a text field in place of its
/// label; when the entry ends the record takes it (cleaned and clipped to the name limit) and stores it, and the
/// HUD, standings and summary read it from the same record. A character the interface's font cannot draw is left
/// out as it is typed, with a line saying so: a name the game would show as question marks is no name.
/// </summary>
public sealed class LogicaEdicionTextosEquipos : Component
{
    public Button?[] array_botones_inputfield = new Button?[3];
    public Text? texto_input_field_equipo;
    public Text? texto_nombre_equipo;
    public InputField? input_field_nombre_equipo;
    public string nombre_equipo = "";
    public Text?[] texto_input_field_piloto = new Text?[2];
    public Text?[] texto_nombre_piloto = new Text?[2];
    public InputField?[] input_field_nombre_piloto = new InputField?[2];
    public string[] nombre_piloto = { "", "" };
    public Text? texto_indice_equipo_actual;
    public int indice_inputfield = -1;
    public int indice_piloto;
    public LogicaEscenaEquipos? script_logica_escena_equipos;
    /// <summary>Says which typed character was left out; hidden while none was.</summary>
    public Text? texto_aviso_caracteres;

    public bool Editando => indice_inputfield >= 0;

    private int Equipo => script_logica_escena_equipos?.indice_equipo_actual ?? 0;

    protected override void Start()
    {
        foreach (var f in Campos())
            if (f != null)
            {
                f.CharacterLimit = NombresJugador.longitud_maxima;
                f.OnlyDrawable = true;
                f.OnCharacterRefused.AddListener(AvisarCaracter);
                f.OnEndEdit.AddListener(_ => FinalizarEdicionNombres());
                f.GameObject.SetActive(false);
            }
        EstablecerTextosEquipoActual(Equipo);
        texto_aviso_caracteres?.GameObject.SetActive(false);
    }

    /// <summary>Shows which character was left out of the name being typed.</summary>
    public void AvisarCaracter(string caracter)
    {
        if (texto_aviso_caracteres == null) return;
        texto_aviso_caracteres.Content = MensajesGaraje.CaracterSinGlifo(caracter);
        texto_aviso_caracteres.GameObject.SetActive(true);
    }

    private IEnumerable<InputField?> Campos()
    {
        yield return input_field_nombre_equipo;
        foreach (var f in input_field_nombre_piloto) yield return f;
    }

    public void EstablecerTextosEquipoActual(int indice_equipo)
    {
        var equipos = VariablesGlobales.array_equipos;
        if (equipos == null) return;
        var e = equipos[indice_equipo];
        if (texto_indice_equipo_actual != null) texto_indice_equipo_actual.Content = (indice_equipo + 1).ToString(CultureInfo.InvariantCulture);
        var pilotos = new[] { e.GetPiloto_1(), e.GetPiloto_2() };
        for (int s = 0; s < 2; s++)
        {
            nombre_piloto[s] = pilotos[s].nombre_piloto;
            if (texto_nombre_piloto[s] != null) texto_nombre_piloto[s]!.Content = nombre_piloto[s];
        }
        nombre_equipo = e.GetNombreEquipo();
        if (texto_nombre_equipo != null) texto_nombre_equipo.Content = nombre_equipo;
    }

    /// <summary>Opens the entry of seat 0 or 1, or (2 and above) of the team name, holding the current name.</summary>
    public void BotonAbrirInputFieldNombre(int indice_pareja)
    {
        if (Editando) return;
        indice_inputfield = indice_pareja;
        texto_aviso_caracteres?.GameObject.SetActive(false);
        foreach (var b in array_botones_inputfield)
            if (b != null) b.Interactable = false;
        InputField? campo;
        if (indice_pareja > 1)
        {
            campo = input_field_nombre_equipo;
            texto_nombre_equipo?.GameObject.SetActive(false);
            campo?.SetTextWithoutNotify(nombre_equipo);
        }
        else
        {
            indice_piloto = VariablesGlobales.GetIndiceRealPiloto(indice_pareja, Equipo);
            campo = input_field_nombre_piloto[indice_pareja];
            texto_nombre_piloto[indice_pareja]?.GameObject.SetActive(false);
            campo?.SetTextWithoutNotify(nombre_piloto[indice_pareja]);
        }
        if (campo == null) return;
        campo.GameObject.SetActive(true);
        campo.ActivateInputField();
    }

    /// <summary>Takes the entered text into the record (which stores it) and closes the entry.</summary>
    public void FinalizarEdicionNombres()
    {
        if (!Editando) return;
        int i = indice_inputfield;
        indice_inputfield = -1;
        var equipos = VariablesGlobales.array_equipos;
        if (equipos != null)
        {
            var e = equipos[Equipo];
            if (i > 1)
            {
                if (input_field_nombre_equipo != null) e.SetNombreEquipo(input_field_nombre_equipo.Text);
                input_field_nombre_equipo?.GameObject.SetActive(false);
                texto_nombre_equipo?.GameObject.SetActive(true);
            }
            else
            {
                var piloto = i == 0 ? e.GetPiloto_1() : e.GetPiloto_2();
                if (input_field_nombre_piloto[i] is { } f) piloto.SetNombrePiloto(f.Text);
                input_field_nombre_piloto[i]?.GameObject.SetActive(false);
                texto_nombre_piloto[i]?.GameObject.SetActive(true);
            }
            SettingsStore.Save();
        }
        EstablecerTextosEquipoActual(Equipo);
        foreach (var b in array_botones_inputfield)
            if (b != null) b.Interactable = true;
    }

    public void ResetearNombresEquipo(int indice_equipo)
    {
        var equipos = VariablesGlobales.array_equipos;
        if (equipos == null) return;
        var e = equipos[indice_equipo];
        e.GetPiloto_1().SetNombrePiloto(Piloto.NombrePredeterminado(e.GetPiloto_1().indice_piloto));
        e.GetPiloto_2().SetNombrePiloto(Piloto.NombrePredeterminado(e.GetPiloto_2().indice_piloto));
        e.SetNombreEquipo(global::Velmora.Game.Equipo.NombrePredeterminado(indice_equipo));
        SettingsStore.Save();
        EstablecerTextosEquipoActual(indice_equipo);
    }
}
