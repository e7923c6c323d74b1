namespace Tramline.Engine.Core;

/// <summary>Classic 2D gradient noise, scaled to about 0..1 (0.5 at integer lattice points).</summary>
public static class PerlinNoise
{
    private static readonly byte[] _permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);

        var p = _permutation;
        var aa = p[p[xi] + yi];
        var ab = p[p[xi] + yi + 1];
        var ba = p[p[xi + 1] + yi];
        var bb = p[p[xi + 1] + yi + 1];

        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
        var n = Lerp(x1, x2, v); // about -0.71..0.71 for these gradients

        return Math.Clamp(0.5f + n * 0.7f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle so the noise field is the same on every run.
        var rng = new Random(1337);
        var perm = new byte[256];
        for (var i = 0; i < 256; i++)
        {
            perm[i] = (byte)i;
        }

        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }

        var doubled = new byte[512 + 1];
        for (var i = 0; i < doubled.Length; i++)
        {
            doubled[i] = perm[i & 255];
        }

        return doubled;
    }
}
