namespace Meadowhive.AssetGen.Sound;

/// <summary>
/// A small room: eight damped comb filters and four all-passes per side, the right side's delays a
/// little longer for width. It runs over the loop twice and keeps the second pass, so the tail of
/// the end rings on into the start.
/// </summary>
public static class Reverb
{
    private static readonly int[] Combs = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPasses = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;

    public static Track Wet(Track dry, float room = 0.84f, float damp = 0.25f, float predelayMs = 18)
    {
        var wet = new Track(dry.Frames);
        int pre = (int)(predelayMs / 1000 * Track.Rate);
        for (int side = 0; side < 2; side++)
        {
            var combs = Combs.Select(c => new Comb(c + side * StereoSpread, room, damp)).ToArray();
            var aps = AllPasses.Select(a => new AllPass(a + side * StereoSpread)).ToArray();
            var outp = side == 0 ? wet.L : wet.R;
            int n = dry.Frames;
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < n; i++)
                {
                    int j = ((i - pre) % n + n) % n;
                    float x = (dry.L[j] + dry.R[j]) * 0.5f * 0.06f;
                    float y = 0;
                    foreach (var c in combs) y += c.Run(x);
                    foreach (var a in aps) y = a.Run(y);
                    if (pass == 1) outp[i] = y;
                }
        }
        return wet;
    }

    private sealed class Comb(int size, float feedback, float damp)
    {
        private readonly float[] _buf = new float[size];
        private int _i;
        private float _store;

        public float Run(float x)
        {
            float y = _buf[_i];
            _store = y * (1 - damp) + _store * damp;
            _buf[_i] = x + _store * feedback;
            if (++_i == _buf.Length) _i = 0;
            return y;
        }
    }

    private sealed class AllPass(int size)
    {
        private readonly float[] _buf = new float[size];
        private int _i;

        public float Run(float x)
        {
            float b = _buf[_i];
            _buf[_i] = x + b * 0.5f;
            if (++_i == _buf.Length) _i = 0;
            return b - x;
        }
    }
}

/// <summary>
/// Integrated loudness after ITU-R BS.1770-4: K-weighting (the high shelf and the high-pass, their
/// coefficients derived for the sample rate), 400 ms blocks every 100 ms, the absolute gate at
/// -70 LUFS and the relative gate 10 LU below the mean of the blocks above it.
/// </summary>
public static class Loudness
{
    public static double Integrated(float[][] channels, int rate)
    {
        var z = BlockPowers(channels, rate);
        var abs = z.Where(p => Lufs(p) > -70).ToList();
        if (abs.Count == 0) return double.NegativeInfinity;
        double relGate = Lufs(abs.Average()) - 10;
        var rel = abs.Where(p => Lufs(p) > relGate).ToList();
        return Lufs(rel.Average());
    }

    /// <summary>The loudest 400 ms block (momentary loudness), for short effects.</summary>
    public static double MaxMomentary(float[][] channels, int rate)
    {
        var z = BlockPowers(channels, rate, padToBlock: true);
        return z.Count == 0 ? double.NegativeInfinity : Lufs(z.Max());
    }

    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-30));

    private static List<double> BlockPowers(float[][] channels, int rate, bool padToBlock = false)
    {
        int n = channels[0].Length, block = (int)(0.4 * rate), hop = (int)(0.1 * rate);
        if (padToBlock && n < block) n = block;
        var weighted = channels.Select(c => KWeight(c, rate, n)).ToArray();
        var blocks = new List<double>();
        for (int s = 0; s + block <= n; s += hop)
        {
            double sum = 0;
            foreach (var w in weighted)
            {
                double e = 0;
                for (int i = s; i < s + block; i++) e += w[i] * w[i];
                sum += e / block;
            }
            blocks.Add(sum);
        }
        return blocks;
    }

    private static double[] KWeight(float[] x, int rate, int n)
    {
        double K = Math.Tan(Math.PI * 1681.974450955533 / rate), Q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + K / Q + K * K;
        double b0 = (vh + vb * K / Q + K * K) / a0, b1 = 2 * (K * K - vh) / a0, b2 = (vh - vb * K / Q + K * K) / a0;
        double a1 = 2 * (K * K - 1) / a0, a2 = (1 - K / Q + K * K) / a0;
        double K2 = Math.Tan(Math.PI * 38.13547087602444 / rate), Q2 = 0.5003270373238773;
        double d0 = 1 + K2 / Q2 + K2 * K2;
        double c1 = 2 * (K2 * K2 - 1) / d0, c2 = (1 - K2 / Q2 + K2 * K2) / d0;
        var y = new double[n];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, u1 = 0, u2 = 0, z1 = 0, z2 = 0;
        for (int i = 0; i < n; i++)
        {
            double v = i < x.Length ? x[i] : 0;
            double s = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = v; y2 = y1; y1 = s;
            double h = s - 2 * u1 + u2 - c1 * z1 - c2 * z2;
            u2 = u1; u1 = s; z2 = z1; z1 = h;
            y[i] = h;
        }
        return y;
    }
}

/// <summary>Brings a loop to a loudness with its peaks held under a ceiling by a gentle look-ahead limiter.</summary>
public static class Master
{
    public static double Integrated(Track t) => Loudness.Integrated(new[] { t.L, t.R }, Track.Rate);

    public static void ToLoudness(Track t, double targetLufs, float ceilingDb)
    {
        float ceiling = MathF.Pow(10, ceilingDb / 20);
        for (int round = 0; round < 6; round++)
        {
            double l = Integrated(t);
            t.Scale((float)Math.Pow(10, (targetLufs - l) / 20));
            if (t.Peak() <= ceiling && Math.Abs(Integrated(t) - targetLufs) < 0.1) return;
            Limit(t, ceiling * 0.97f);
        }
    }

    /// <summary>Gain reduction that reaches its depth 3 ms ahead of a peak and lets go over 80 ms; it wraps like the loop.</summary>
    public static void Limit(Track t, float ceiling)
    {
        int n = t.Frames, ahead = (int)(0.003 * Track.Rate);
        var need = new float[n];
        for (int i = 0; i < n; i++)
        {
            float p = Math.Max(MathF.Abs(t.L[i]), MathF.Abs(t.R[i]));
            need[i] = p > ceiling ? ceiling / p : 1;
        }
        var g = new float[n];
        float rel = 1 - MathF.Exp(-1 / (0.08f * Track.Rate));
        float cur = 1;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float want = 1;
                for (int k = 0; k <= ahead; k += 8) want = Math.Min(want, need[(i + k) % n]);
                want = Math.Min(want, need[(i + ahead) % n]);
                cur = want < cur ? want : cur + (want - cur) * rel;
                g[i] = cur;
            }
        for (int i = 0; i < n; i++)
        {
            float k = Math.Min(g[i], need[i]);
            t.L[i] *= k;
            t.R[i] *= k;
        }
    }
}
