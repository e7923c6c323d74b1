namespace Tramline.Engine.Core;

/// <summary>
/// A screen colour in CIELAB (D65, from sRGB) and the CIEDE2000 difference between two, the
/// measure of how far apart two colours look to a person.
/// </summary>
public readonly record struct CieLab(double L, double A, double B)
{
    /// <summary>Hue angle in degrees, 0..360 (yellow lies near 90).</summary>
    public double Hue => (Math.Atan2(B, A) * 180.0 / Math.PI + 360.0) % 360.0;

    /// <summary>The colour as it shows on screen: its sRGB channels, alpha left out.</summary>
    public static CieLab From(Color color) => FromRgb(
        (byte)Math.Round(Math.Clamp(color.R, 0f, 1f) * 255f),
        (byte)Math.Round(Math.Clamp(color.G, 0f, 1f) * 255f),
        (byte)Math.Round(Math.Clamp(color.B, 0f, 1f) * 255f));

    public static CieLab FromRgb(byte red, byte green, byte blue)
    {
        static double Linear(byte channel)
        {
            var c = channel / 255.0;
            return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }

        double r = Linear(red), g = Linear(green), b = Linear(blue);
        var x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        var y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        var z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        return new CieLab(116.0 * F(y) - 16.0, 500.0 * (F(x) - F(y)), 200.0 * (F(y) - F(z)));
    }

    /// <summary>CIEDE2000 colour difference (kL = kC = kH = 1).</summary>
    public double DistanceTo(CieLab other)
    {
        static double Rad(double degrees) => degrees * Math.PI / 180.0;
        static double Deg(double radians) => radians * 180.0 / Math.PI;
        var (l1, a1, b1) = (L, A, B);
        var (l2, a2, b2) = (other.L, other.A, other.B);
        var cBar = (Math.Sqrt(a1 * a1 + b1 * b1) + Math.Sqrt(a2 * a2 + b2 * b2)) / 2.0;
        var g = 0.5 * (1.0 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25.0, 7))));
        double a1p = (1.0 + g) * a1, a2p = (1.0 + g) * a2;
        double c1p = Math.Sqrt(a1p * a1p + b1 * b1), c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        var h1p = c1p == 0 ? 0 : (Deg(Math.Atan2(b1, a1p)) + 360.0) % 360.0;
        var h2p = c2p == 0 ? 0 : (Deg(Math.Atan2(b2, a2p)) + 360.0) % 360.0;
        var dL = l2 - l1;
        var dC = c2p - c1p;
        var turn = h2p - h1p;
        var dh = c1p * c2p == 0 ? 0 : Math.Abs(turn) <= 180 ? turn : turn > 180 ? turn - 360 : turn + 360;
        var dH = 2.0 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2.0));
        var lBar = (l1 + l2) / 2.0;
        var cBarP = (c1p + c2p) / 2.0;
        var hBar = c1p * c2p == 0 ? h1p + h2p
            : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2.0
            : h1p + h2p < 360 ? (h1p + h2p + 360) / 2.0 : (h1p + h2p - 360) / 2.0;
        var t = 1 - 0.17 * Math.Cos(Rad(hBar - 30)) + 0.24 * Math.Cos(Rad(2 * hBar))
            + 0.32 * Math.Cos(Rad(3 * hBar + 6)) - 0.20 * Math.Cos(Rad(4 * hBar - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        var rC = 2 * Math.Sqrt(Math.Pow(cBarP, 7) / (Math.Pow(cBarP, 7) + Math.Pow(25.0, 7)));
        var sL = 1 + 0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2));
        var sC = 1 + 0.045 * cBarP;
        var sH = 1 + 0.015 * cBarP * t;
        var rT = -Math.Sin(Rad(2 * dTheta)) * rC;
        var (l, c, h) = (dL / sL, dC / sC, dH / sH);
        return Math.Sqrt(l * l + c * c + h * h + rT * c * h);
    }

    public override string ToString() => FormattableString.Invariant($"L*{L:0} a*{A:0} b*{B:0} h{Hue:0}");
}
