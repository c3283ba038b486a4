using System.Numerics;
using Kestrova.Content.Pictures;
using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Race;

/// <summary>
/// A route seen from above for the mini-map, north up: the road from start to finish as a light line
/// with a dark edge, a green dot at the start and a chequered flag square at the finish, on a ground of
/// its own so the map never shows the race through it, painted on the loading thread.
/// <see cref="Origin"/> (world x, z) lies at the picture's bottom left corner and the picture is
/// <see cref="Span"/> metres across, both ways.
/// </summary>
public sealed record MiniMapPicture(Texture Picture, Vector2 Origin, float Span)
{
    public const int Size = 256;
    private const float Margin = 22f;

    private static readonly Color Ground = new(0.14f, 0.17f, 0.21f);
    private static readonly Color Edge = new(0.05f, 0.06f, 0.08f);
    private static readonly Color Road = new(0.96f, 0.95f, 0.9f);
    private static readonly Color Start = new(0.25f, 0.85f, 0.35f);

    /// <summary>
    /// The car's marker, to be turned to the car's heading: a dot where the car is, with a nose pointing
    /// up the picture out of it, so the way it points reads at a glance.
    /// </summary>
    public static Texture Arrow()
    {
        const int side = 64;
        var canvas = new VectorCanvas(side, side);
        var middle = new Vector2(side / 2f);
        Vector2[] nose = [new(32f, 3f), new(45f, 27f), new(19f, 27f)];
        canvas.FillPolygon(nose, Edge, rounding: 3f);
        canvas.FillCircle(middle, 15f, Edge);
        canvas.FillPolygon(nose, Color.White, rounding: 1.5f);
        canvas.FillCircle(middle, 13.5f, Color.White);
        canvas.FillPolygon(nose, UiBuilder.AccentColor);
        canvas.FillCircle(middle, 11.5f, UiBuilder.AccentColor);
        return canvas.ToTexture("Mini-map arrow", Edge with { A = 0f });
    }

    public static MiniMapPicture Paint(IReadOnlyList<Vector3> course, string name)
    {
        var min = new Vector2(course.Min(p => p.X), course.Min(p => p.Z));
        var max = new Vector2(course.Max(p => p.X), course.Max(p => p.Z));
        var middle = (min + max) / 2f;
        float span = MathF.Max(max.X - min.X, max.Y - min.Y) * Size / (Size - 2f * Margin) + 1f;
        var origin = middle - new Vector2(span / 2f);
        Vector2 Pixel(Vector3 p) => new((p.X - origin.X) / span * Size, (1f - (p.Z - origin.Y) / span) * Size);

        var canvas = new VectorCanvas(Size, Size);
        canvas.FillRoundedRectangle(new Vector2(Size / 2f), new Vector2(Size / 2f), 0f, Ground, softness: 0.5f);
        var line = course.Select(Pixel).ToArray();
        canvas.StrokePolyline(line, 13f, Edge);
        canvas.StrokePolyline(line, 6f, Road);
        canvas.FillCircle(line[0], 10f, Edge);
        canvas.FillCircle(line[0], 7f, Start);
        var finish = line[^1];
        canvas.FillRoundedRectangle(finish, new Vector2(11f), 2f, Edge);
        for (int row = 0; row < 2; row++)
            for (int column = 0; column < 2; column++)
                canvas.FillRoundedRectangle(finish + new Vector2(column - 0.5f, row - 0.5f) * 8f, new Vector2(4f), 0f,
                    (row + column) % 2 == 0 ? Color.White : Color.Black, softness: 0.5f);
        return new MiniMapPicture(canvas.ToTexture("Mini-map " + name, Ground), origin, span);
    }
}
