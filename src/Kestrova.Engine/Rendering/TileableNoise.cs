namespace Kestrova.Engine.Rendering;

/// <summary>
/// Smooth value noise that repeats every <c>period</c> lattice cells, so textures made from it tile
/// without seams; layered octaves give clouds, grass and rock their grain.
/// </summary>
public static class TileableNoise
{
    /// <summary>Noise in 0..1 at (x, y) in lattice cells, repeating every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Octaves of <see cref="Value"/> at doubling frequency and halving weight, in 0..1.</summary>
    public static float Fractal(float x, float y, int period, int octaves, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, period, seed + o * 101) * weight;
            total += weight;
            x *= 2f;
            y *= 2f;
            period *= 2;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
