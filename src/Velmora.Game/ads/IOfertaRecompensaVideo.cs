namespace Velmora.Game;

/// <summary>
/// The watch-a-video offer on a race summary, as the summary sees it. The summary hides it from the start when the
/// player retired or crashed out, says whether it is the last screen of a finished season (where the top bar stays
/// hidden), and adds each claimed reward to the race's earnings it shows.
/// </summary>
public interface IOfertaRecompensaVideo
{
    /// <summary>The offer is replaced by its stand-in, as after a reward.</summary>
    void OcultarOferta();

    /// <summary>The last screen of a finished championship or tournament keeps its top bar hidden after the reward.</summary>
    void SetPantallaFinalTemporada(bool final);

    /// <summary>Raised with the credits a claimed reward has just added to the stored credits.</summary>
    event Action<int>? RecompensaObtenida;
}
