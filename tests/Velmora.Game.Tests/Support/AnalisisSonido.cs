namespace Velmora.Game.Tests.Support;

/// <summary>
/// Measures a captured or mixed sound the way an ear would judge it: loudness over time, the fundamental of the
/// dominant note (a YIN-style period search), how much energy sits in each band (a coarse spectrogram), clipped
/// samples, the longest stretch of digital silence and the sharpest step between samples.
/// </summary>
public static class AnalisisSonido
{
    public const int Rate = 44100;

    /// <summary>The samples of a 16-bit PCM WAV (plain or extensible header), channels interleaved, scaled to −1..1.</summary>
    public static float[] LeerWav(byte[] wav, out int canales)
    {
        canales = 2;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(wav, pos, 4);
            int tam = BitConverter.ToInt32(wav, pos + 4);
            if (id == "fmt ") canales = BitConverter.ToInt16(wav, pos + 10);
            if (id == "data")
            {
                // The wave writer may leave the size unset while it is still writing: take what is there.
                int n = (tam <= 0 || pos + 8 + tam > wav.Length) ? wav.Length - pos - 8 : tam;
                var s = new float[n / 2];
                for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(wav, pos + 8 + 2 * i) / 32768f;
                return s;
            }
            pos += 8 + tam + (tam & 1);
        }
        return Array.Empty<float>();
    }

    public static float[] Mono(float[] estereo)
    {
        var m = new float[estereo.Length / 2];
        for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (estereo[2 * i] + estereo[2 * i + 1]);
        return m;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        if (x.IsEmpty) return 0;
        double s = 0;
        foreach (float v in x) s += (double)v * v;
        return Math.Sqrt(s / x.Length);
    }

    public static double Pico(ReadOnlySpan<float> x)
    {
        double p = 0;
        foreach (float v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Samples at or beyond full scale (16-bit: ±32767).</summary>
    public static int Recortadas(ReadOnlySpan<float> x)
    {
        int n = 0;
        foreach (float v in x) if (Math.Abs(v) >= 32766f / 32768f) n++;
        return n;
    }

    /// <summary>RMS of consecutive windows of <paramref name="segundos"/>.</summary>
    public static double[] Envolvente(float[] mono, double segundos)
    {
        int w = Math.Max(1, (int)(segundos * Rate));
        var r = new double[mono.Length / w];
        for (int k = 0; k < r.Length; k++) r[k] = Rms(mono.AsSpan(k * w, w));
        return r;
    }

    /// <summary>
    /// Longest run of exact zeros (in seconds) and where it starts (in seconds), once the sound has begun: the
    /// silence of a device opened before the game makes a sound does not count.
    /// </summary>
    public static (double largo, double inicio) SilencioMasLargo(float[] mono)
    {
        int mejor = 0, desde = 0, actual = 0;
        int primero = Array.FindIndex(mono, v => v != 0f);
        for (int i = Math.Max(0, primero); i < mono.Length; i++)
        {
            if (mono[i] == 0f) actual++;
            else actual = 0;
            if (actual > mejor)
            {
                mejor = actual;
                desde = i - actual + 1;
            }
        }
        return ((double)mejor / Rate, (double)desde / Rate);
    }

    /// <summary>
    /// The fundamental of each window of 2048 samples, every <paramref name="paso"/> samples, between
    /// <paramref name="fmin"/> and <paramref name="fmax"/> Hz; NaN where no clear period is found or the window is
    /// too quiet. The cumulative mean normalised difference picks the first lag that is clearly periodic, so a strong
    /// second harmonic is not taken for the note.
    /// </summary>
    public static double[] Fundamental(float[] mono, int paso = 1024, double fmin = 70, double fmax = 700, double umbral = 0.2)
    {
        const int w = 2048;
        int lag_min = (int)(Rate / fmax), lag_max = Math.Min(w - 1, (int)(Rate / fmin));
        int ventanas = Math.Max(0, (mono.Length - w - lag_max) / paso);
        var f = new double[ventanas];
        var d = new double[lag_max + 2];
        for (int k = 0; k < ventanas; k++)
        {
            int o = k * paso;
            if (Rms(mono.AsSpan(o, w)) < 0.003) { f[k] = double.NaN; continue; }
            for (int tau = 1; tau <= lag_max + 1; tau++)
            {
                double s = 0;
                for (int i = 0; i < w - lag_max; i++)
                {
                    double e = mono[o + i] - mono[o + i + tau];
                    s += e * e;
                }
                d[tau] = s;
            }
            double acumulado = 0;
            int elegido = -1;
            double mejor = double.MaxValue;
            int mejor_tau = -1;
            var cmnd = new double[lag_max + 2];
            for (int tau = 1; tau <= lag_max + 1; tau++)
            {
                acumulado += d[tau];
                cmnd[tau] = acumulado > 0 ? d[tau] * tau / acumulado : 1;
            }
            for (int tau = lag_min; tau <= lag_max; tau++)
            {
                if (cmnd[tau] < mejor) { mejor = cmnd[tau]; mejor_tau = tau; }
                if (cmnd[tau] < umbral)
                {
                    while (tau + 1 <= lag_max && cmnd[tau + 1] < cmnd[tau]) tau++;
                    elegido = tau;
                    break;
                }
            }
            if (elegido < 0) { f[k] = double.NaN; continue; }
            // In a busy mix the dip at twice the period can pass the threshold first; a clear dip at half the lag
            // is then the real period, as a note with a strong fundamental has no dip there of its own.
            while (elegido / 2 >= lag_min)
            {
                int mitad = elegido / 2;
                int mejor_mitad = mitad;
                for (int tau = Math.Max(lag_min, mitad - 2); tau <= Math.Min(lag_max, mitad + 2); tau++)
                    if (cmnd[tau] < cmnd[mejor_mitad]) mejor_mitad = tau;
                if (cmnd[mejor_mitad] >= 0.4 || cmnd[mejor_mitad] > 2 * cmnd[elegido] + 0.15) break;
                elegido = mejor_mitad;
            }
            if (elegido < 1 || elegido > lag_max) { f[k] = double.NaN; continue; }
            // Parabolic interpolation between lags for sub-sample precision.
            double a = cmnd[elegido - 1], b = cmnd[elegido], c = cmnd[Math.Min(elegido + 1, lag_max + 1)];
            double den = a - 2 * b + c;
            double t = Math.Abs(den) > 1e-12 ? elegido + 0.5 * (a - c) / den : elegido;
            f[k] = Rate / t;
        }
        return f;
    }

    /// <summary>
    /// Upshifts heard in a track of fundamentals (one value every <paramref name="salto"/> seconds) between
    /// <paramref name="inicio"/> and <paramref name="fin"/>: the note a tenth of a second after falls at least
    /// <paramref name="caida"/> below the note just before, which itself has climbed at least
    /// <paramref name="subida"/> over the second before it. Each as (time, Hz before, Hz after).
    /// </summary>
    public static List<(double segundo, double antes, double despues)> Subidas(double[] f0, double salto, int inicio, int fin,
        double caida = 0.04, double subida = 0.05)
    {
        var r = new List<(double, double, double)>();
        int uno = (int)Math.Round(1.0 / salto), decima = Math.Max(2, (int)Math.Round(0.14 / salto));
        for (int k = Math.Max(inicio + uno + decima, 0); k + decima + 2 < fin; k++)
        {
            double antes = MedianaDe(f0, k - decima, k), despues = MedianaDe(f0, k + 2, k + 2 + decima);
            double un_segundo_antes = MedianaDe(f0, k - uno - decima, k - uno);
            if (!(despues < antes * (1 - caida)) || !(antes > un_segundo_antes * (1 + subida))) continue;
            // The same drop seen from the next few windows is one upshift.
            r.Add((k * salto, antes, despues));
            k += uno / 2;
        }
        return r;
    }

    private static double MedianaDe(double[] x, int desde, int hasta)
    {
        var v = new List<double>();
        for (int i = Math.Max(0, desde); i < Math.Min(x.Length, hasta); i++) if (!double.IsNaN(x[i])) v.Add(x[i]);
        if (v.Count == 0) return double.NaN;
        v.Sort();
        return v[v.Count / 2];
    }

    /// <summary>Median of each value with its <paramref name="radio"/> neighbours each side, ignoring NaN.</summary>
    public static double[] Mediana(double[] x, int radio)
    {
        var r = new double[x.Length];
        var ventana = new List<double>();
        for (int i = 0; i < x.Length; i++)
        {
            ventana.Clear();
            for (int j = Math.Max(0, i - radio); j <= Math.Min(x.Length - 1, i + radio); j++)
                if (!double.IsNaN(x[j])) ventana.Add(x[j]);
            if (ventana.Count == 0) { r[i] = double.NaN; continue; }
            ventana.Sort();
            r[i] = ventana[ventana.Count / 2];
        }
        return r;
    }

    /// <summary>Share of a window's energy in each band (edges in Hz), from a Hann-windowed FFT of 4096 samples.</summary>
    public static double[] Bandas(ReadOnlySpan<float> x, params double[] bordes)
    {
        const int n = 4096;
        var re = new double[n];
        var im = new double[n];
        int m = Math.Min(n, x.Length);
        for (int i = 0; i < m; i++) re[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (m - 1)));
        Fft(re, im);
        var energia = new double[bordes.Length - 1];
        double total = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double hz = (double)k * Rate / n, e = re[k] * re[k] + im[k] * im[k];
            total += e;
            for (int b = 0; b < energia.Length; b++)
                if (hz >= bordes[b] && hz < bordes[b + 1]) energia[b] += e;
        }
        for (int b = 0; b < energia.Length; b++) energia[b] = total > 0 ? energia[b] / total : 0;
        return energia;
    }

    /// <summary>
    /// The sharpest jump between neighbouring samples against the quieter side of it: the RMS of the 10 ms before
    /// and of the 10 ms after, whichever is lower (never below −54 dBFS). Inside a sustained sound both sides are
    /// as loud as the sound and its steps stay within a few times that level; a sound that starts or stops on a
    /// loud sample (a click) has silence on one side and stands out by tens of times. Fades pass: their steps
    /// are small where the sound is quiet. With <paramref name="dentro_del_sonido"/> only steps with sound on both
    /// sides count: a gap where the sound device ran dry (a stalled frame) is left out.
    /// </summary>
    public static double SaltoMaximoRelativo(float[] mono, out double segundo, bool dentro_del_sonido = false, bool pasar_cortes = false)
    {
        const double suelo = 0.002, sonido = 0.01;
        const int w = 441;
        var acumulado = new double[mono.Length + 1];
        // Exact zeros counted too: a device that ran dry leaves a stretch of them, which sustained sound never has.
        var ceros = new int[mono.Length + 1];
        for (int i = 0; i < mono.Length; i++)
        {
            acumulado[i + 1] = acumulado[i] + (double)mono[i] * mono[i];
            ceros[i + 1] = ceros[i] + (mono[i] == 0f ? 1 : 0);
        }
        double Nivel(int desde, int hasta) => Math.Sqrt((acumulado[hasta] - acumulado[desde]) / Math.Max(1, hasta - desde));
        double peor = 0;
        segundo = 0;
        for (int i = w; i + w <= mono.Length; i++)
        {
            double salto = Math.Abs(mono[i] - mono[i - 1]);
            if (salto < 1e-3) continue;
            // Next to a gap the level around is understated, so a step there says nothing of the sound itself.
            if (pasar_cortes && ceros[i + w] - ceros[i - w] >= Rate / 1000) continue;
            double lado = Math.Min(Nivel(i - w, i), Nivel(i, i + w));
            if (dentro_del_sonido && lado < sonido) continue;
            if (lado < suelo) lado = suelo;
            double r = salto / lado;
            if (r > peor) { peor = r; segundo = (double)i / Rate; }
        }
        return peor;
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = i + k + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    double ncr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = ncr;
                }
            }
        }
    }
}
