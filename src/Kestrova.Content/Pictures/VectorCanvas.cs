using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Pictures;

/// <summary>
/// A small software canvas for flat pictures: circles, rounded rectangles, polygons and thick lines,
/// painted one over the other. Each shape is anti-aliased from its signed distance to the pixel
/// centre, so an edge is one pixel soft at any angle without supersampling; a larger softness makes a
/// shadow. Pixels are kept premultiplied while painting and handed over with straight alpha.
/// Coordinates are pixels, y down.
/// </summary>
internal sealed class VectorCanvas
{
    private readonly int width;
    private readonly int height;
    private readonly float[] pixels;
    private readonly float[] cover;

    public VectorCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new float[width * height * 4];
        cover = new float[width * height];
    }

    public void FillCircle(Vector2 centre, float radius, Color colour, float softness = 1f) =>
        Fill(centre - new Vector2(radius), centre + new Vector2(radius), colour, softness,
            p => Vector2.Distance(p, centre) - radius);

    public void FillRoundedRectangle(Vector2 centre, Vector2 halfSize, float cornerRadius, Color colour, float softness = 1f)
    {
        var inner = halfSize - new Vector2(cornerRadius);
        Fill(centre - halfSize, centre + halfSize, colour, softness, p =>
        {
            var q = Vector2.Abs(p - centre) - inner;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
        });
    }

    /// <summary>A filled polygon (even-odd rule); a rounding grows it outwards with rounded corners.</summary>
    public void FillPolygon(Vector2[] corners, Color colour, float rounding = 0f, float softness = 1f)
    {
        var (min, max) = Bounds(corners, rounding);
        Fill(min, max, colour, softness, p => PolygonDistance(corners, p) - rounding);
    }

    /// <summary>A line through the points, of the given width, with round ends and joints.</summary>
    public void StrokePolyline(Vector2[] points, float lineWidth, Color colour, float softness = 1f)
    {
        var (min, max) = CoverPolyline(points, lineWidth, softness);
        Composite(min, max, softness, colour);
    }

    /// <summary>Clears what is painted under a line through the points, so a stroke drawn across a picture can stand apart from it.</summary>
    public void ErasePolyline(Vector2[] points, float lineWidth, float softness = 1f)
    {
        var (min, max) = CoverPolyline(points, lineWidth, softness);
        var (x0, y0, x1, y1) = PixelBounds(min, max, softness);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = y * width + x;
                float keep = 1f - cover[c];
                cover[c] = 0f;
                // Premultiplied, so every channel fades alike.
                for (int i = c * 4; i < c * 4 + 4; i++) pixels[i] *= keep;
            }
        }
    }

    /// <summary>Adds a line to the cover: each segment covers only its own box; the line's cover is the most any segment gives a pixel.</summary>
    private (Vector2 Min, Vector2 Max) CoverPolyline(Vector2[] points, float lineWidth, float softness)
    {
        float half = lineWidth / 2f;
        for (int i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            Cover(Vector2.Min(a, b) - new Vector2(half), Vector2.Max(a, b) + new Vector2(half), softness,
                p => SegmentDistance(p, a, b) - half);
        }
        return Bounds(points, half);
    }

    /// <summary>Points along a circular arc from one angle to another (radians, y down, so positive turns clockwise on screen).</summary>
    public static Vector2[] ArcPoints(Vector2 centre, float radius, float fromAngle, float toAngle, int segments)
    {
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float angle = fromAngle + (toAngle - fromAngle) * i / segments;
            points[i] = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>
    /// The picture as a texture. Fully clear pixels take the given colour (at alpha 0), so the
    /// filtered edges of the texture fade towards that colour instead of towards black.
    /// </summary>
    public Texture ToTexture(string name, Color clearColour)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            float alpha = pixels[i + 3];
            bool clear = alpha <= 1f / 512f;
            rgba[i] = ToByte(clear ? clearColour.R : pixels[i] / alpha);
            rgba[i + 1] = ToByte(clear ? clearColour.G : pixels[i + 1] / alpha);
            rgba[i + 2] = ToByte(clear ? clearColour.B : pixels[i + 2] / alpha);
            rgba[i + 3] = ToByte(alpha);
        }
        return new Texture(name, width, height, rgba);
    }

    private void Fill(Vector2 min, Vector2 max, Color colour, float softness, Func<Vector2, float> signedDistance)
    {
        Cover(min, max, softness, signedDistance);
        Composite(min, max, softness, colour);
    }

    /// <summary>Adds a shape to the cover of the one being painted.</summary>
    private void Cover(Vector2 min, Vector2 max, float softness, Func<Vector2, float> signedDistance)
    {
        var (x0, y0, x1, y1) = PixelBounds(min, max, softness);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float coverage = 0.5f - signedDistance(new Vector2(x + 0.5f, y + 0.5f)) / softness;
                int i = y * width + x;
                if (coverage > cover[i]) cover[i] = MathF.Min(coverage, 1f);
            }
        }
    }

    /// <summary>Paints the colour over the picture through the cover, and clears the cover for the next shape.</summary>
    private void Composite(Vector2 min, Vector2 max, float softness, Color colour)
    {
        var (x0, y0, x1, y1) = PixelBounds(min, max, softness);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = y * width + x;
                float coverage = cover[c];
                if (coverage <= 0f) continue;
                cover[c] = 0f;
                float alpha = colour.A * coverage;
                int i = c * 4;
                pixels[i] = colour.R * alpha + pixels[i] * (1f - alpha);
                pixels[i + 1] = colour.G * alpha + pixels[i + 1] * (1f - alpha);
                pixels[i + 2] = colour.B * alpha + pixels[i + 2] * (1f - alpha);
                pixels[i + 3] = alpha + pixels[i + 3] * (1f - alpha);
            }
        }
    }

    private (int X0, int Y0, int X1, int Y1) PixelBounds(Vector2 min, Vector2 max, float softness) =>
        (Math.Max(0, (int)MathF.Floor(min.X - softness)), Math.Max(0, (int)MathF.Floor(min.Y - softness)),
            Math.Min(width - 1, (int)MathF.Ceiling(max.X + softness)), Math.Min(height - 1, (int)MathF.Ceiling(max.Y + softness)));

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Distance to the nearest edge, negative inside.</summary>
    private static float PolygonDistance(Vector2[] corners, Vector2 p)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            nearest = MathF.Min(nearest, SegmentDistance(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] points, float margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return (min - new Vector2(margin), max + new Vector2(margin));
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
