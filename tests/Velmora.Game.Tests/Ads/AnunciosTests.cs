/*
 * Runs the advert flow headless, frame by frame: an interstitial loaded in the menu and shown in
 * the intermediate scene, a rewarded video offered in the race summary, and the consent form at
 * the presentation. The tests load scenes with Cargar, pass time with Correr and look objects up
 * by name to see what is on screen. Anuncios.proveedor decides whether adverts work, so a test
 * that needs a failing provider sets it before the scene that makes the request. Error log lines
 * are gathered in _errores, where a test can require one or require none.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// IDisposable is named again although the base class can already be disposed: that lets the
/// explicit Dispose at the end take over the interface call, so the log handler is removed before
/// the base cleans up.
/// </summary>
public sealed class AnunciosTests : JuegoLimpio, IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly List<string> _errores = new();

    public AnunciosTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        // Log.Written outlives this instance, so the subscription must be undone in Dispose or
        // later tests would still write into this list.
        Log.Written += Anotar;
    }

    private void Anotar(LogLevel nivel, string texto)
    {
        // Lower levels are dropped, so Assert.Empty(_errores) still passes when something has only
        // been logged as information or a warning.
        if (nivel == LogLevel.Error) _errores.Add(texto);
    }

    /// <summary>
    /// The null-forgiving lookups throw if the object does not exist yet, so a scene that creates
    /// the managers has to be loaded first.
    /// </summary>
    private static AdManager Gestor() => GameObject.Find(Anuncios.nombre_ad_manager)!.GetComponent<AdManager>()!;
    private static AdVideo Video() => GameObject.Find(Anuncios.nombre_ad_video)!.GetComponent<AdVideo>()!;
    private static string Escena => SceneManager.ActiveScene.Name;
    /// <summary>
    /// Null means that no card is on screen. Interstitials and rewarded videos are both found under
    /// this one name, so a test must know which of them it opened.
    /// </summary>
    private static PantallaAnuncioPropio? Pantalla() => GameObject.Find(PantallaAnuncioPropio.nombre_objeto)?.GetComponent<PantallaAnuncioPropio>();
    /// <summary>
    /// Searches the active scene on each call and includes inactive objects, so after a reload it
    /// returns the new scene's offer and not one held from before.
    /// </summary>
    private static GestionadorRecompensaVideo Oferta() =>
        SceneManager.ActiveScene.FindIncludingInactive(GestionadorRecompensaVideo.nombre_objeto)!.GetComponent<GestionadorRecompensaVideo>()!;

    /// <summary>
    /// The extra frame lets the new scene do its first-frame work, such as requesting or showing an
    /// advert, before anything is asserted.
    /// </summary>
    private static void Cargar(string escena)
    {
        SceneManager.LoadSceneNow(escena);
        Runtime.Frame(Frame);
    }

    private static void Correr(float segundos)
    {
        // Rounding keeps float error from losing a frame: 0.6 s must give 36 frames even if the
        // division lands just under 36.
        for (int i = 0, n = (int)MathF.Round(segundos / Frame); i < n; i++) Runtime.Frame(Frame);
    }

    [Fact]
    public void The_main_menu_loads_an_interstitial_once_and_the_intermediate_scene_shows_it_then_a_new_one_is_loaded()
    {
        Cargar(EscenaMenuPrincipal.Nombre);
        var gestor = Gestor();
        Assert.Equal(1, gestor.cargas_pedidas);
        var primero = gestor._interstitialAd;
        Assert.NotNull(primero);

        // Entering the menu again while one is held loads no other, and the run-long objects are not doubled.
        Cargar(EscenaMenuPrincipal.Nombre);
        Assert.Equal(1, gestor.cargas_pedidas);
        Assert.Single(SceneManager.ActiveScene.FindObjectsOfType<AdManager>());

        Cargar(EscenaIntermedia.Nombre);
        Assert.NotNull(Pantalla());
        // An advert can be shown only once, which is why closing the card has to bring a new load.
        Assert.False(primero!.CanShow());

        // The player closes the card: a fresh interstitial is loaded at once for the next break.
        Pantalla()!.BotonCerrar();
        Runtime.Frame(Frame);
        Assert.Null(Pantalla());
        Assert.Equal(2, gestor.cargas_pedidas);
        Assert.True(gestor._interstitialAd!.CanShow());
        Assert.Empty(_errores);
    }

    [Theory]
    // the failing provider loads adverts that fail to open (true) or fails every load (false)
    [InlineData(true, 2, "failed to open")]
    [InlineData(false, 1, "failed to load")]
    public void A_failed_interstitial_is_logged_replaced_or_skipped_and_the_game_moves_on_to_the_summary(bool carga_bien, int cargas, string error)
    {
        // Set before the menu loads, because that is where the first interstitial is requested.
        var fallido = new ProveedorAnunciosFallido { cargar_bien = carga_bien };
        Anuncios.proveedor = fallido;
        Cargar(EscenaMenuPrincipal.Nombre);
        Cargar(EscenaIntermedia.Nombre);

        Assert.Null(Pantalla());
        // An advert that loads but fails to open costs two loads, the menu's and its replacement.
        // One that fails to load costs only the menu's, as it is not retried here.
        Assert.Equal(cargas, fallido.cargas_intersticial);
        Assert.Equal(carga_bien, Gestor()._interstitialAd != null);
        Assert.Contains(_errores, e => e.Contains(error, StringComparison.Ordinal));
        // Nothing waits for the advert.
        Assert.True(CorrerHasta(() => Escena == EscenaResumenCarrera.Nombre, 2.2f));
    }

    [Fact]
    public void An_interstitial_that_failed_to_show_is_replaced_and_the_next_break_shows_the_new_one()
    {
        var fallido = new ProveedorAnunciosFallido { cargar_bien = true };
        Anuncios.proveedor = fallido;
        Cargar(EscenaMenuPrincipal.Nombre);
        Cargar(EscenaIntermedia.Nombre);
        Assert.Equal(2, fallido.cargas_intersticial);

        // The network comes back: the replacement was loaded from the failing provider, the one after from the house.
        Anuncios.proveedor = new ProveedorAnunciosPropios();
        // Changing the provider does not touch the advert already held, which would fail again at
        // the next break, so a load is asked for by hand.
        Gestor().LoadAd();
        Cargar(EscenaIntermedia.Nombre);
        Assert.NotNull(Pantalla());
    }

    [Fact]
    public void The_card_closes_by_itself_and_counts_real_time_so_a_frozen_game_does_not_keep_it()
    {
        Cargar(EscenaMenuPrincipal.Nombre);
        Cargar(EscenaIntermedia.Nombre);
        Time.TimeScale = 0f;
        // Stops half a second short of the limit, and the next 0.6 s goes 0.1 s past it, so the
        // closing time is pinned from both sides while the time scale is zero.
        Correr(PantallaAnuncioPropio.duracion_tarjeta - 0.5f);
        Assert.NotNull(Pantalla());
        Correr(0.6f);
        Assert.Null(Pantalla());
        Assert.Equal(2, Gestor().cargas_pedidas);
    }

    /// <summary>To a race summary through the intermediate scene, with the rewarded advert loaded at start-up.</summary>
    private void AlResumen()
    {
        // A finished quick race, the field home in reverse grid order.
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        // Positions count from 0 and times agree with them: the last driver in the array gets
        // position 0 and 200 s, and each place further back adds 2 s. Both times are equal, so no
        // penalty changes the order.
        for (int i = 0; i < VariablesGlobales.numero_pilotos; i++)
        {
            var p = VariablesGlobales.array_pilotos[i];
            p.SetPosicionCarrera(VariablesGlobales.numero_pilotos - 1 - i);
            p.SetVueltaActual(4);
            p.SetTiempoTotalCarrera(200f + 2f * (VariablesGlobales.numero_pilotos - 1 - i));
            p.SetTiempoTotalTrasPenalizacion(200f + 2f * (VariablesGlobales.numero_pilotos - 1 - i));
        }
        Cargar(EscenaMenuPrincipal.Nombre);
        Cargar(EscenaIntermedia.Nombre);
        // The card may be missing, since the test with a failing provider also comes through here.
        Pantalla()?.BotonCerrar();
        Assert.True(CorrerHasta(() => Escena == EscenaResumenCarrera.Nombre, 2.2f));
        Runtime.Frame(Frame);
    }

    [Theory]
    // seconds of video watched before closing; whether the reward panel opens
    [InlineData(PantallaAnuncioPropio.duracion_video + 0.1f, true)]
    [InlineData(PantallaAnuncioPropio.duracion_video - 1f, false)]
    [InlineData(0.5f, false)]
    public void Only_a_video_watched_to_its_end_opens_the_reward_and_then_the_offer_is_gone_for_this_summary(float segundos, bool recompensa)
    {
        AlResumen();
        var oferta = Oferta();
        Assert.True(oferta.panel_ver_video!.ActiveSelf);
        oferta.BotonVerVideo();
        Assert.NotNull(Pantalla());
        Correr(segundos);
        // After a full viewing the card may already have closed itself, hence the null check; in
        // the shorter cases this is the player giving up early.
        Pantalla()?.BotonCerrar();
        // The reward panel opens only after a delay. Waiting it out in the unrewarded cases too
        // shows that the panel does not turn up late.
        Correr(GestionadorRecompensaVideo.espera_recompensa + 0.1f);

        Assert.Equal(recompensa, oferta.panel_recompensa!.ActiveSelf);
        Assert.Equal(!recompensa, oferta.panel_ver_video.ActiveSelf);
        Assert.Equal(recompensa, oferta.panel_sustituto_ver_video!.ActiveSelf);
        // A closed video, watched or not, is followed by a fresh one.
        Assert.Equal(2, Video().cargas_pedidas);
    }

    [Fact]
    public void A_claimed_reward_is_stored_once_and_the_next_summary_offers_the_video_again()
    {
        AlResumen();
        int antes = VariablesGlobales.GetCreditos();
        var oferta = Oferta();
        int avisado = 0;
        // Adds up the amounts instead of keeping the last one, so a reward announced twice would
        // show as a doubled total.
        oferta.RecompensaObtenida += c => avisado += c;
        oferta.BotonVerVideo();
        Correr(PantallaAnuncioPropio.duracion_video + GestionadorRecompensaVideo.espera_recompensa + 0.2f);

        // Pressed twice on purpose: the credits may rise by one reward only.
        oferta.BotonObtenerRecompensaVideo();
        oferta.BotonObtenerRecompensaVideo();
        Assert.InRange(oferta.ultima_recompensa, RecompensaVideo.minimo, RecompensaVideo.maximo);
        Assert.Equal(antes + oferta.ultima_recompensa, VariablesGlobales.GetCreditos());
        Assert.Equal(oferta.ultima_recompensa, avisado);

        // A second reward reaching this summary (the video button is gone) changes nothing, nor a second claim.
        oferta.IniciarRecompensa();
        Correr(1f);
        Assert.Equal(antes + oferta.ultima_recompensa, VariablesGlobales.GetCreditos());

        oferta.BotonCerrarPanelRecompensa();
        Assert.False(oferta.panel_recompensa!.ActiveSelf);
        Cargar(EscenaResumenCarrera.Nombre);
        Runtime.Frame(Frame);
        Assert.True(Oferta().panel_ver_video!.ActiveSelf);
        // The video object outlives the scene, so it must point at the reloaded summary's offer;
        // otherwise the next reward would go to the old one.
        Assert.Same(Oferta(), Video().gestionador_recompensa_video);
    }

    [Fact]
    public void A_reward_earned_before_any_summary_of_the_run_grants_nothing()
    {
        Cargar(EscenaMenuPrincipal.Nombre);
        int antes = VariablesGlobales.GetCreditos();
        // Shown straight from the menu, before any summary has registered an offer to receive the
        // reward.
        Video().ShowAd();
        Correr(PantallaAnuncioPropio.duracion_video + 1f);
        Assert.Null(Video().gestionador_recompensa_video);
        Assert.Equal(antes, VariablesGlobales.GetCreditos());
    }

    [Fact]
    public void With_no_rewarded_advert_the_watch_button_does_nothing()
    {
        // Must come before AlResumen, which passes through the menu where the rewarded advert is
        // loaded.
        Anuncios.proveedor = new ProveedorAnunciosFallido();
        AlResumen();
        Oferta().BotonVerVideo();
        Correr(1f);
        Assert.Null(Pantalla());
        Assert.True(Oferta().panel_ver_video!.ActiveSelf);
    }

    [Fact]
    public void The_reward_is_whole_steps_of_ten_thousand_from_ten_thousand_to_two_hundred_thousand_weighted_as_announced()
    {
        // Large enough for the rare amounts: 1 % of 40000 is 400 expected draws, and the 15 %
        // margin allows 340 to 460. The common ones expect 6800.
        const int n = 40000;
        var veces = new Dictionary<int, int>();
        // A fixed seed makes the draws repeatable, so the margins below cannot fail by chance from
        // run to run.
        Rng.Seed(12345);
        for (int i = 0; i < n; i++)
        {
            int c = RecompensaVideo.SortearCreditos();
            veces[c] = veces.GetValueOrDefault(c) + 1;
        }
        Assert.All(veces.Keys, c => Assert.True(c % 10000 == 0 && c >= 10000 && c <= 200000, $"{c}"));
        // With the check above, twenty different values means that every step from 10000 to 200000
        // came up.
        Assert.Equal(20, veces.Count);
        for (int k = 1; k <= 20; k++)
        {
            // 1/5 × 1/20 + 4/5 × 1/5 = 17 % for 1..5 steps, 1/5 × 1/20 = 1 % beyond.
            double esperado = k <= 5 ? 0.17 : 0.01;
            Assert.InRange(veces[k * 10000] / (double)n, esperado * 0.85, esperado * 1.15);
        }
    }

    [Fact]
    public void The_consent_form_shows_until_accepted_and_never_again_once_stored()
    {
        Cargar(EscenaPresentacion.Nombre);
        var formulario = GameObject.Find(FormularioConsentimiento.nombre_objeto)?.GetComponent<FormularioConsentimiento>();
        Assert.NotNull(formulario);
        // It stays over the next screens until answered.
        Cargar(EscenaMenuPrincipal.Nombre);
        Assert.NotNull(GameObject.Find(FormularioConsentimiento.nombre_objeto));
        formulario!.BotonAceptar();
        Runtime.Frame(Frame);
        Assert.Null(GameObject.Find(FormularioConsentimiento.nombre_objeto));

        // The accepted answer has to survive this restart, so it cannot live only in the state of
        // the run.
        Reiniciar();
        Cargar(EscenaPresentacion.Nombre);
        Assert.Null(GameObject.Find(FormularioConsentimiento.nombre_objeto));
        Assert.Empty(_errores);
    }

    [Fact]
    public void A_consent_error_is_logged_and_no_form_is_asked_for()
    {
        var fallido = new ProveedorAnunciosFallido();
        Anuncios.proveedor = fallido;
        Cargar(EscenaPresentacion.Nombre);
        // The error must end the consent step before a form is requested, and the presentation
        // must still reach the menu on time.
        Assert.Equal(0, fallido.formularios_pedidos);
        Assert.Contains(_errores, e => e.Contains(ProveedorAnunciosFallido.error_consentimiento, StringComparison.Ordinal));
        Assert.True(CorrerHasta(() => Escena == EscenaMenuPrincipal.Nombre, Presentacion.duracion_presentacion + 0.5f));
    }

    [Theory]
    [InlineData(false, EscenaResumenCarrera.Nombre)]
    [InlineData(true, EscenaMenuPrincipal.Nombre)]
    public void The_intermediate_scene_goes_back_to_the_menu_when_entered_from_the_car_selection(bool desde_configuracion, string siguiente)
    {
        VariablesGlobales.venimos_de_configuracion_monoplaza = desde_configuracion;
        // Entered directly, without the menu visit that the other tests use to load an
        // interstitial; the scene must move on all the same.
        Cargar(EscenaIntermedia.Nombre);
        Assert.True(CorrerHasta(() => Escena == siguiente, 2.2f));
    }

    /// <summary>
    /// Reached through the interface, so it runs in place of the base version and has to call that
    /// itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        Log.Written -= Anotar;
        base.Dispose();
    }
}
