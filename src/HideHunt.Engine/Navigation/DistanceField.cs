namespace HideHunt.Engine.Navigation;

/// <summary>
/// Exact squared Euclidean distance, in grid steps, from every point of a grid to the nearest marked point,
/// with the index of that point (lower envelope of parabolas, one pass per axis). Used at bake time only.
/// </summary>
internal static class DistanceField
{
    public const float Infinite = float.PositiveInfinity;

    /// <summary>
    /// Fills <paramref name="distanceSquared"/> (and <paramref name="nearest"/> when given) for a grid of
    /// <paramref name="width"/> × <paramref name="height"/> points, row-major; unmarked grids give infinity and -1.
    /// </summary>
    public static void Compute(bool[] marked, int width, int height, float[] distanceSquared, int[]? nearest)
    {
        int n = Math.Max(width, height);
        var f = new float[n];
        var d = new float[n];
        var arg = new int[n];
        var v = new int[n];
        var z = new float[n + 1];
        var rowArg = new int[width * height];

        // Along each row: distance to the nearest marked point of the same row.
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++)
            {
                f[x] = marked[row + x] ? 0f : Infinite;
            }

            Envelope(f, width, d, arg, v, z);
            for (int x = 0; x < width; x++)
            {
                distanceSquared[row + x] = d[x];
                rowArg[row + x] = arg[x];
            }
        }

        // Along each column over the row results: the true 2D distance.
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                f[y] = distanceSquared[y * width + x];
            }

            Envelope(f, height, d, arg, v, z);
            for (int y = 0; y < height; y++)
            {
                int i = y * width + x;
                distanceSquared[i] = d[y];
                if (nearest is not null)
                {
                    int sourceRow = arg[y];
                    nearest[i] = sourceRow < 0 ? -1 : sourceRow * width + rowArg[sourceRow * width + x];
                }
            }
        }
    }

    // d[q] = min over p of (q - p)² + f[p], arg[q] = that p; points with infinite f take no part.
    private static void Envelope(float[] f, int n, float[] d, int[] arg, int[] v, float[] z)
    {
        int k = -1;
        for (int q = 0; q < n; q++)
        {
            if (float.IsPositiveInfinity(f[q]))
            {
                continue;
            }

            double fq = f[q] + (double)q * q;
            while (k >= 0)
            {
                int p = v[k];
                double s = (fq - (f[p] + (double)p * p)) / (2.0 * (q - p));
                if (s <= z[k])
                {
                    k--;
                    continue;
                }

                k++;
                v[k] = q;
                z[k] = (float)s;
                break;
            }

            if (k < 0)
            {
                k = 0;
                v[0] = q;
                z[0] = float.NegativeInfinity;
            }
        }

        if (k < 0)
        {
            for (int q = 0; q < n; q++)
            {
                d[q] = Infinite;
                arg[q] = -1;
            }

            return;
        }

        z[k + 1] = float.PositiveInfinity;
        int j = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[j + 1] < q)
            {
                j++;
            }

            int p = v[j];
            d[q] = (float)((double)(q - p) * (q - p) + f[p]);
            arg[q] = p;
        }
    }
}
