/*
 * Supplies the garage and picture-picker texts in the player's language. Each text is a table of
 * seven entries, and Idioma picks the entry when a method is called, so a text already on screen
 * keeps its old language until it is requested again. Sentences with figures pass through
 * string.Format, with the size limits taken from TextureManager instead of being typed into the
 * translations. Rechazo turns the result of loading a picture into its sentence, and gives an
 * empty string for results it has no sentence for.
 */
using System.Globalization;

namespace Velmora.Game;

/// <summary>
/// The garage's and the picture picker's own messages, in the seven languages of the text table (same order): why
/// a purchase or a picture was refused. They name the limits the checks use, so the two cannot disagree.
/// </summary>
public static class MensajesGaraje
{
    /// <summary>
    /// {0} is the price and {1} the balance, both already grouped as text. A translation may
    /// reorder them but must keep those meanings. A new language needs an entry at the same
    /// position in every table here, or indexing the shorter one throws.
    /// </summary>
    private static readonly string[] creditos_insuficientes =
    {
        "Créditos insuficientes: necesitas {0} y tienes {1}.",
        "Not enough credits: you need {0} and have {1}.",
        "Créditos insuficientes: você precisa de {0} e tem {1}.",
        "Kredit tidak cukup: perlu {0}, kamu punya {1}.",
        "Crédits insuffisants : il faut {0} et vous avez {1}.",
        "Crediti insufficienti: servono {0} e ne hai {1}.",
        "Nicht genug Credits: nötig sind {0}, du hast {1}.",
    };

    // The character itself cannot be shown (that is the point), so the message names it by its code.
    private static readonly string[] caracter_sin_glifo =
    {
        "La letra del juego no tiene el carácter {0}; se ha quitado.",
        "The game's font has no character {0}; it was left out.",
        "A fonte do jogo não tem o caractere {0}; foi omitido.",
        "Huruf gim tidak punya karakter {0}; karakter itu dihapus.",
        "La police du jeu n'a pas le caractère {0} ; il a été omis.",
        "Il carattere del gioco non ha il simbolo {0}; è stato tolto.",
        "Die Schrift des Spiels hat kein Zeichen {0}; es wurde weggelassen.",
    };

    /// <summary>
    /// The car number and the screens are plain words here, not computed like the size limits, so a
    /// change to where pictures can be used has to be made in all seven sentences.
    /// </summary>
    private static readonly string[] donde_usar_imagenes =
    {
        "Las imágenes se usan en la librea del coche 6 (garaje) y en los iconos y retratos de los equipos.",
        "Pictures can be used for car 6's livery (garage) and for team icons and portraits (teams).",
        "As imagens podem ser usadas na pintura do carro 6 (garagem) e nos ícones e retratos das equipes.",
        "Gambar dapat dipakai untuk livery mobil 6 (garasi) serta ikon dan potret tim.",
        "Les images servent à la livrée de la voiture 6 (garage) et aux icônes et portraits des équipes.",
        "Le immagini si usano per la livrea dell'auto 6 (garage) e per icone e ritratti delle squadre.",
        "Bilder lassen sich für die Lackierung von Wagen 6 (Garage) und für Teamlogos und Porträts (Teams) verwenden.",
    };

    /// <summary>
    /// Has no placeholder, so Rechazo returns it as it stands. Braces added to this text would show
    /// up on screen literally.
    /// </summary>
    private static readonly string[] no_es_imagen =
    {
        "Este archivo no es una imagen PNG o JPEG.",
        "This file is not a PNG or JPEG picture.",
        "Este arquivo não é uma imagem PNG ou JPEG.",
        "Berkas ini bukan gambar PNG atau JPEG.",
        "Ce fichier n'est pas une image PNG ou JPEG.",
        "Questo file non è un'immagine PNG o JPEG.",
        "Diese Datei ist kein PNG- oder JPEG-Bild.",
    };

    private static readonly string[] danada =
    {
        "La imagen está dañada y no se puede leer.",
        "The picture is damaged and cannot be read.",
        "A imagem está danificada e não pode ser lida.",
        "Gambar rusak dan tidak dapat dibaca.",
        "L'image est endommagée et ne peut pas être lue.",
        "L'immagine è danneggiata e non si può leggere.",
        "Das Bild ist beschädigt und kann nicht gelesen werden.",
    };

    /// <summary>
    /// {0} is a number of megabytes that Rechazo works out from the byte limit; the unit belongs to
    /// the translation, as French writes Mo.
    /// </summary>
    private static readonly string[] fichero_grande =
    {
        "El archivo pesa más de {0} MB.",
        "The file is larger than {0} MB.",
        "O arquivo tem mais de {0} MB.",
        "Berkas lebih besar dari {0} MB.",
        "Le fichier dépasse {0} Mo.",
        "Il file supera {0} MB.",
        "Die Datei ist größer als {0} MB.",
    };

    /// <summary>
    /// {0} appears twice because one limit, the longest side allowed, serves for both width and
    /// height.
    /// </summary>
    private static readonly string[] imagen_grande =
    {
        "La imagen supera {0} × {0} píxeles.",
        "The picture is larger than {0} × {0} pixels.",
        "A imagem tem mais de {0} × {0} pixels.",
        "Gambar lebih besar dari {0} × {0} piksel.",
        "L'image dépasse {0} × {0} pixels.",
        "L'immagine supera {0} × {0} pixel.",
        "Das Bild ist größer als {0} × {0} Pixel.",
    };

    private static readonly string[] no_guardada =
    {
        "No se pudo guardar la imagen en la carpeta de datos.",
        "The picture could not be saved in the data folder.",
        "Não foi possível salvar a imagem na pasta de dados.",
        "Gambar tidak dapat disimpan di folder data.",
        "Impossible d'enregistrer l'image dans le dossier de données.",
        "Impossibile salvare l'immagine nella cartella dei dati.",
        "Das Bild konnte nicht im Datenordner gespeichert werden.",
    };

    /// <summary>
    /// Here {0} is the megabytes and {1} the side in pixels, whereas in imagen_grande the side is
    /// {0}. Copying a phrase between the two tables means renumbering it.
    /// </summary>
    private static readonly string[] ayuda_selector =
    {
        "Elige una imagen PNG o JPEG o suéltala sobre la ventana (máx. {0} MB, {1} × {1} píxeles).",
        "Choose a PNG or JPEG picture, or drop one on the window (max. {0} MB, {1} × {1} pixels).",
        "Escolha uma imagem PNG ou JPEG ou solte-a na janela (máx. {0} MB, {1} × {1} pixels).",
        "Pilih gambar PNG atau JPEG, atau jatuhkan ke jendela (maks. {0} MB, {1} × {1} piksel).",
        "Choisissez une image PNG ou JPEG ou déposez-la sur la fenêtre (max. {0} Mo, {1} × {1} pixels).",
        "Scegli un'immagine PNG o JPEG o trascinala sulla finestra (max. {0} MB, {1} × {1} pixel).",
        "Wähle ein PNG- oder JPEG-Bild oder zieh es auf das Fenster (max. {0} MB, {1} × {1} Pixel).",
    };

    private static readonly string[] carpeta_vacia =
    {
        "No hay imágenes en esta carpeta.",
        "There are no pictures in this folder.",
        "Não há imagens nesta pasta.",
        "Tidak ada gambar di folder ini.",
        "Aucune image dans ce dossier.",
        "Nessuna immagine in questa cartella.",
        "In diesem Ordner sind keine Bilder.",
    };

    /// <summary>
    /// The one-line tables follow the same order as the long ones: Spanish, English, Portuguese,
    /// Indonesian, French, Italian, German.
    /// </summary>
    private static readonly string[] comprar = { "Comprar", "Buy", "Comprar", "Beli", "Acheter", "Compra", "Kaufen" };
    private static readonly string[] color_carroceria = { "Color carrocería", "Body colour", "Cor da carroceria", "Warna bodi", "Couleur carrosserie", "Colore carrozzeria", "Karosseriefarbe" };
    private static readonly string[] color_halo = { "Color halo", "Halo colour", "Cor do halo", "Warna halo", "Couleur halo", "Colore halo", "Halo-Farbe" };
    /// <summary>
    /// The word is the same in all seven languages, yet it keeps a full table so that it is looked
    /// up through Idioma like the rest.
    /// </summary>
    private static readonly string[] halo = { "Halo", "Halo", "Halo", "Halo", "Halo", "Halo", "Halo" };
    /// <summary>
    /// Returned by Icono(), despite the different name.
    /// </summary>
    private static readonly string[] portada = { "Icono", "Icon", "Ícone", "Ikon", "Icône", "Icona", "Symbol" };

    private static readonly string[] restablecer_equipo =
        { "Restablecer equipo", "Reset team", "Restaurar equipe", "Atur ulang tim", "Réinitialiser l'équipe", "Ripristina squadra", "Team zurücksetzen" };

    private static readonly string[] cancelar = { "Cancelar", "Cancel", "Cancelar", "Batal", "Annuler", "Annulla", "Abbrechen" };

    /// <summary>
    /// Used directly as an array index, so the stored language must lie between 0 and 6. It is read
    /// at each call, which lets a language change take effect without a reload.
    /// </summary>
    private static int Idioma => VariablesGlobales.GetIdiomaSeleccionadoGuardado();

    /// <summary>
    /// Groups with commas whatever the language: 1250000 becomes "1,250,000" and 0 stays "0". The
    /// invariant culture keeps the system's regional settings out of it.
    /// </summary>
    private static string Creditos(int c) => c.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The amounts are formatted before they reach the sentence, since a bare {0} would print them
    /// without grouping.
    /// </summary>
    public static string CreditosInsuficientes(int precio, int creditos) =>
        string.Format(CultureInfo.InvariantCulture, creditos_insuficientes[Idioma], Creditos(precio), Creditos(creditos));

    /// <summary>
    /// Divides the byte limit by 1,048,576 to get megabytes: a limit of 8,388,608 bytes would read
    /// 8.
    /// </summary>
    public static string AyudaSelector() =>
        string.Format(CultureInfo.InvariantCulture, ayuda_selector[Idioma], TextureManager.tamano_maximo_fichero / (1024 * 1024), TextureManager.lado_maximo_origen);

    public static string CarpetaVacia() => carpeta_vacia[Idioma];
    public static string DondeUsarImagenes() => donde_usar_imagenes[Idioma];
    /// <summary>
    /// CodigoCaracter reads the code point at the start of the string, so a surrogate pair gives
    /// one number, such as U+1F600, and must be passed whole. Short codes are padded to four
    /// digits: "A" gives U+0041.
    /// </summary>
    public static string CaracterSinGlifo(string caracter) =>
        string.Format(CultureInfo.InvariantCulture, caracter_sin_glifo[Idioma], CodigoCaracter(caracter));

    /// <summary>"U+5B57": how a character the font lacks is named on screen.</summary>
    public static string CodigoCaracter(string caracter) =>
        string.IsNullOrEmpty(caracter) ? "" : "U+" + char.ConvertToUtf32(caracter, 0).ToString("X4", CultureInfo.InvariantCulture);
    public static string Cancelar() => cancelar[Idioma];
    public static string Comprar() => comprar[Idioma];
    public static string RestablecerEquipo() => restablecer_equipo[Idioma];
    public static string ColorCarroceria() => color_carroceria[Idioma];
    public static string ColorHalo() => color_halo[Idioma];
    public static string Halo() => halo[Idioma];
    public static string Icono() => portada[Idioma];

    /// <summary>What the player is told of a refused picture; empty for one that was taken.</summary>
    public static string Rechazo(ResultadoCargaTextura r) => r switch
    {
        ResultadoCargaTextura.no_es_imagen => no_es_imagen[Idioma],
        ResultadoCargaTextura.danada => danada[Idioma],
        ResultadoCargaTextura.fichero_demasiado_grande =>
            string.Format(CultureInfo.InvariantCulture, fichero_grande[Idioma], TextureManager.tamano_maximo_fichero / (1024 * 1024)),
        ResultadoCargaTextura.imagen_demasiado_grande =>
            string.Format(CultureInfo.InvariantCulture, imagen_grande[Idioma], TextureManager.lado_maximo_origen),
        ResultadoCargaTextura.no_guardada => no_guardada[Idioma],
        _ => "",
    };
}
