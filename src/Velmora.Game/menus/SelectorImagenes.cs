using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The picture picker: a panel over the current screen that lists the player's pictures folder (sub-folders first,
/// then PNG and JPEG files), lets them walk up and down the folders, and also takes a picture dropped on the
/// window. A refused file leaves the picker open with the reason on screen; Esc or Cancel closes it.
/// </summary>
public sealed class SelectorImagenes : Component
{
    public const string nombre_objeto = "SelectorImagenes";
    public const int filas_por_pagina = 8;
    private static readonly Color color_error = new(1f, 0.45f, 0.40f, 1f);

    public string carpeta_actual = "";
    public List<PictureFolder.Entry> entradas = new();
    public int pagina;
    public Text? texto_carpeta;
    public Text? texto_mensaje;
    public Text? texto_pagina;
    public Button?[] array_botones_filas = new Button?[filas_por_pagina];
    public Button? boton_subir;
    public AudioSource? sonido_boton;
    /// <summary>Everything the picker shows. The object carrying this component stays active when the picker closes,
    /// so the screen finds the same picker again by name; only this part is hidden.</summary>
    public GameObject? contenido;

    /// <summary>Gets a chosen path (null for cancel) and answers whether it was taken.</summary>
    private Func<string?, ResultadoCargaTextura>? _al_elegir;

    /// <summary>The picker of the current screen, built on first use.</summary>
    public static SelectorImagenes Abrir(int lado_destino, Func<string?, ResultadoCargaTextura> al_elegir)
    {
        var go = GameObject.Find(nombre_objeto);
        var s = go?.GetComponent<SelectorImagenes>() ?? Construir();
        s.contenido?.SetActive(true);
        s._al_elegir = al_elegir;
        if (s.texto_mensaje != null)
        {
            s.texto_mensaje.Content = MensajesGaraje.AyudaSelector();
            s.texto_mensaje.Color = UiKit.TextoTenue;
        }
        GalleryPicker.ClearDropped();
        if (string.IsNullOrEmpty(s.carpeta_actual) || !Directory.Exists(s.carpeta_actual))
            s.Navegar(PictureFolder.Default() ?? Path.GetPathRoot(Environment.CurrentDirectory) ?? "/");
        else s.Navegar(s.carpeta_actual);
        return s;
    }

    public bool Abierto => (contenido?.ActiveInHierarchy ?? false) && _al_elegir != null;

    protected override void Update()
    {
        if (!Abierto) return;
        if (GalleryPicker.TakeDropped() is string soltado)
        {
            Elegir(soltado);
            return;
        }
        if (Input.GetKeyDown(Key.PageDown)) CambiarPagina(1);
        else if (Input.GetKeyDown(Key.PageUp)) CambiarPagina(-1);
    }

    public void Navegar(string carpeta)
    {
        carpeta_actual = carpeta;
        entradas = PictureFolder.List(carpeta);
        pagina = 0;
        Refrescar();
    }

    public void Subir()
    {
        Clic();
        var padre = Directory.GetParent(carpeta_actual);
        if (padre != null) Navegar(padre.FullName);
    }

    public void CambiarPagina(int paso)
    {
        int paginas = Math.Max(1, (entradas.Count + filas_por_pagina - 1) / filas_por_pagina);
        pagina = Math.Clamp(pagina + paso, 0, paginas - 1);
        Clic();
        Refrescar();
    }

    /// <summary>A folder opens; a file goes to whoever opened the picker, which closes if it was taken.</summary>
    public ResultadoCargaTextura Elegir(string ruta)
    {
        if (Directory.Exists(ruta))
        {
            Navegar(ruta);
            return ResultadoCargaTextura.cancelada;
        }
        var r = _al_elegir?.Invoke(ruta) ?? ResultadoCargaTextura.cancelada;
        if (r == ResultadoCargaTextura.correcta) Cerrar();
        else if (texto_mensaje != null)
        {
            texto_mensaje.Content = Path.GetFileName(ruta) + ": " + MensajesGaraje.Rechazo(r);
            texto_mensaje.Color = color_error;
        }
        return r;
    }

    public void Cancelar()
    {
        Clic();
        var al_elegir = _al_elegir;
        Cerrar();
        al_elegir?.Invoke(null);
    }

    private void Cerrar()
    {
        _al_elegir = null;
        contenido?.SetActive(false);
    }

    private void Clic() => Herramientas.ActivarSonido(sonido_boton);

    public void Refrescar()
    {
        if (texto_carpeta != null) texto_carpeta.Content = carpeta_actual;
        int paginas = Math.Max(1, (entradas.Count + filas_por_pagina - 1) / filas_por_pagina);
        if (texto_pagina != null) texto_pagina.Content = entradas.Count == 0 ? MensajesGaraje.CarpetaVacia() : (pagina + 1) + " / " + paginas;
        for (int i = 0; i < filas_por_pagina; i++)
        {
            var b = array_botones_filas[i];
            if (b == null) continue;
            int k = pagina * filas_por_pagina + i;
            bool hay = k < entradas.Count;
            b.GameObject.SetActive(hay);
            if (!hay) continue;
            var e = entradas[k];
            var t = UiKit.TextoDe(b);
            if (t != null) t.Content = (e.IsFolder ? "▸ " : "") + e.Name;
            if (b.TargetGraphic is Image cara) cara.Color = e.IsFolder ? new Color(0.20f, 0.24f, 0.32f) : new Color(0.16f, 0.17f, 0.21f);
        }
    }

    private static SelectorImagenes Construir()
    {
        var lienzo = UiKit.Lienzo(nombre_objeto, 5000);
        var s = lienzo.GameObject.AddComponent<SelectorImagenes>();
        var contenido = new GameObject("Contenido", lienzo.Transform);
        contenido.AddComponent<RectTransform>().Stretch();
        s.contenido = contenido;
        var raiz = contenido.Transform;
        // Esc closes the picker before it reaches the screen under it (and only while it is open).
        contenido.AddComponent<CancelAction>().OnCancel.AddListener(s.Cancelar);
        s.sonido_boton = GameObject.Find("SonidoPulsacion")?.GetComponent<AudioSource>();
        // The dimmed screen behind catches the pointer, so nothing under the picker reacts while it is open.
        var velo = UiKit.Relleno(raiz, "Velo", new Color(0f, 0f, 0f, 0.6f));
        velo.RaycastTarget = true;
        var panel = UiKit.Imagen(raiz, "Panel", UiKit.Centro, Vector2.Zero, new Vector2(1300, 900), new Color(0.07f, 0.08f, 0.11f, 0.98f)).Transform;
        UiKit.Imagen(panel, "Franja", UiKit.Arriba, new Vector2(0, -4), new Vector2(1300, 8), UiKit.Acento);
        s.texto_mensaje = UiKit.Etiqueta(panel, "Mensaje", "", 30, UiKit.Arriba, new Vector2(0, -60), new Vector2(1220, 80), color: UiKit.TextoTenue);
        s.boton_subir = UiKit.Boton(panel, "BotonSubir", "▲ ..", UiKit.ArribaIzquierda, new Vector2(110, -150), new Vector2(160, 64), s.Subir,
            new Color(0.25f, 0.27f, 0.32f), 30);
        s.texto_carpeta = UiKit.Etiqueta(panel, "Carpeta", "", 28, UiKit.ArribaIzquierda, new Vector2(700, -150), new Vector2(1000, 64),
            TextAnchor.MiddleLeft, UiKit.AcentoSuave);
        for (int i = 0; i < filas_por_pagina; i++)
        {
            int fila = i;
            var b = UiKit.Boton(panel, "Fila_" + i, "", UiKit.Arriba, new Vector2(0, -240 - i * 68), new Vector2(1220, 60), () =>
            {
                int k = s.pagina * filas_por_pagina + fila;
                if (k < s.entradas.Count)
                {
                    s.Clic();
                    s.Elegir(s.entradas[k].Path);
                }
            }, null, 30);
            var t = UiKit.TextoDe(b);
            if (t != null)
            {
                t.Alignment = TextAnchor.MiddleLeft;
                t.FontStyle = FontStyle.Normal;
            }
            s.array_botones_filas[i] = b;
        }
        var gris = new Color(0.25f, 0.27f, 0.32f);
        UiKit.Boton(panel, "BotonPaginaAnterior", "<", UiKit.Abajo, new Vector2(-420, 60), new Vector2(100, 72), () => s.CambiarPagina(-1), gris);
        s.texto_pagina = UiKit.Etiqueta(panel, "Pagina", "", 30, UiKit.Abajo, new Vector2(-220, 60), new Vector2(280, 72));
        UiKit.Boton(panel, "BotonPaginaSiguiente", ">", UiKit.Abajo, new Vector2(-20, 60), new Vector2(100, 72), () => s.CambiarPagina(1), gris);
        UiKit.Boton(panel, "BotonCancelar", MensajesGaraje.Cancelar(), UiKit.Abajo, new Vector2(380, 60), new Vector2(360, 72), s.Cancelar, null, 34);
        AjusteTextos.Aplicar(raiz);
        return s;
    }
}
