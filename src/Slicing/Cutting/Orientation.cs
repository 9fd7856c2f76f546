namespace Slicing;

/// The exact sign of a 2D orientation: which side of the line a→b the point c is on, decided without rounding.
/// Plain double arithmetic settles nearly every call; only when the result is within its rounding error of zero is it
/// recomputed exactly, as a sum of doubles that holds every bit of the products of the coordinate differences.
internal static class Orientation
{
    /// Bound on the relative rounding error of the plain evaluation (3 + 16ε)ε, ε = 2^-53.
    private const double ErrorBound = (3.0 + 16.0 * Epsilon) * Epsilon;
    private const double Epsilon = 1.0 / (1L << 53);

    /// +1 when (a, b, c) runs counter-clockwise, -1 clockwise, 0 when the three lie exactly on one line.
    public static int Sign(double ax, double ay, double bx, double by, double cx, double cy)
    {
        double left = (ax - cx) * (by - cy), right = (ay - cy) * (bx - cx);
        double determinant = left - right;
        double bound = ErrorBound * (Math.Abs(left) + Math.Abs(right));
        if (determinant > bound) return 1;
        if (-determinant > bound) return -1;
        return ExactSign(ax, ay, bx, by, cx, cy);
    }

    private static int ExactSign(double ax, double ay, double bx, double by, double cx, double cy)
    {
        Span<double> terms = stackalloc double[16];
        (double acx, double acxLow) = Difference(ax, cx);
        (double bcy, double bcyLow) = Difference(by, cy);
        (double acy, double acyLow) = Difference(ay, cy);
        (double bcx, double bcxLow) = Difference(bx, cx);
        Product(acx, acxLow, bcy, bcyLow, terms[..8], negate: false);
        Product(acy, acyLow, bcx, bcxLow, terms[8..], negate: true);
        Span<double> sum = stackalloc double[32];
        int count = 0;
        foreach (double term in terms) count = Grow(sum, count, term);
        for (int i = count - 1; i >= 0; i--)
        {
            if (sum[i] != 0) return sum[i] > 0 ? 1 : -1;
        }
        return 0;
    }

    /// a - b as a rounded difference and the exact rest.
    private static (double Value, double Remainder) Difference(double a, double b)
    {
        double x = a - b, virtualB = a - x, virtualA = x + virtualB;
        return (x, (a - virtualA) + (virtualB - b));
    }

    /// (a + aLow)(b + bLow) as eight doubles whose sum is exact, each product split by a fused multiply-add.
    private static void Product(double a, double aLow, double b, double bLow, Span<double> into, bool negate)
    {
        double sign = negate ? -1 : 1;
        Span<double> factors = stackalloc double[] { a * b, a * bLow, aLow * b, aLow * bLow };
        into[0] = sign * factors[0];
        into[1] = sign * Math.FusedMultiplyAdd(a, b, -factors[0]);
        into[2] = sign * factors[1];
        into[3] = sign * Math.FusedMultiplyAdd(a, bLow, -factors[1]);
        into[4] = sign * factors[2];
        into[5] = sign * Math.FusedMultiplyAdd(aLow, b, -factors[2]);
        into[6] = sign * factors[3];
        into[7] = sign * Math.FusedMultiplyAdd(aLow, bLow, -factors[3]);
    }

    /// Adds `value` to the non-overlapping expansion `sum[..count]` (smallest first), keeping it exact; zeros dropped.
    private static int Grow(Span<double> sum, int count, double value)
    {
        int kept = 0;
        double carry = value;
        for (int i = 0; i < count; i++)
        {
            double total = carry + sum[i];
            double virtualSum = total - carry, rest = (carry - (total - virtualSum)) + (sum[i] - virtualSum);
            if (rest != 0) sum[kept++] = rest;
            carry = total;
        }
        if (carry != 0) sum[kept++] = carry;
        return kept;
    }
}
