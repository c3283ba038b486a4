using System.Numerics;
using Kestrova.Content.Pictures;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Signs;

/// <summary>
/// Paints the co-pilot's sign pictures, in code and without the GPU, so they can be made on the
/// loading thread. Bends are curved arrows on a square board whose colour warms and whose curve
/// tightens from easy to sharp; hairpins are a U-turn; hazards are red-bordered warning triangles
/// with a black symbol; the finish is a chequered flag on blue.
/// </summary>
public static class SignPictures
{
    /// <summary>Width and height of every picture, in pixels.</summary>
    public const int Size = 256;

    private static readonly Vector2 Centre = new(Size / 2f);
    private static readonly Color Ink = Color.FromBytes(22, 22, 24);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    private static readonly Color WarningRed = Color.FromBytes(214, 34, 28);
    private static readonly Color EasyBoard = Color.FromBytes(255, 200, 30);
    private static readonly Color MediumBoard = Color.FromBytes(255, 128, 24);
    private static readonly Color SharpBoard = Color.FromBytes(222, 40, 30);
    private static readonly Color HairpinBoard = Color.FromBytes(150, 20, 30);
    private static readonly Color FinishBoard = Color.FromBytes(28, 92, 190);

    /// <summary>The picture of one sign, named after it.</summary>
    /// <exception cref="ArgumentException">The name is none of <see cref="SignNames.All"/>.</exception>
    public static Texture Paint(string signName)
    {
        var canvas = new VectorCanvas(Size, Size);
        switch (signName)
        {
            case SignNames.LeftEasy: Bend(canvas, EasyBoard, Ink, Easy, left: true); break;
            case SignNames.RightEasy: Bend(canvas, EasyBoard, Ink, Easy, left: false); break;
            case SignNames.LeftMedium: Bend(canvas, MediumBoard, Ink, Medium, left: true); break;
            case SignNames.RightMedium: Bend(canvas, MediumBoard, Ink, Medium, left: false); break;
            case SignNames.LeftSharp: Bend(canvas, SharpBoard, Color.White, Sharp, left: true); break;
            case SignNames.RightSharp: Bend(canvas, SharpBoard, Color.White, Sharp, left: false); break;
            case SignNames.HairpinLeft: Bend(canvas, HairpinBoard, Color.White, Hairpin, left: true); break;
            case SignNames.HairpinRight: Bend(canvas, HairpinBoard, Color.White, Hairpin, left: false); break;
            case SignNames.Crest: Warning(canvas, CrestSymbol); break;
            case SignNames.Jump: Warning(canvas, JumpSymbol); break;
            case SignNames.Caution: Warning(canvas, CautionSymbol); break;
            case SignNames.Narrows: Warning(canvas, NarrowsSymbol); break;
            case SignNames.Finish: FinishFlag(canvas); break;
            default: throw new ArgumentException($"There is no sign picture named \"{signName}\".", nameof(signName));
        }
        return canvas.ToTexture(signName, Ink);
    }

    /// <summary>How a bend arrow runs: straight up, round an arc, straight on, then the head.</summary>
    private readonly record struct ArrowShape(float Lead, float TurnDegrees, float Radius, float Tail);

    private static readonly ArrowShape Easy = new(Lead: 70f, TurnDegrees: 35f, Radius: 150f, Tail: 20f);
    private static readonly ArrowShape Medium = new(Lead: 60f, TurnDegrees: 70f, Radius: 70f, Tail: 25f);
    private static readonly ArrowShape Sharp = new(Lead: 70f, TurnDegrees: 110f, Radius: 32f, Tail: 40f);
    private static readonly ArrowShape Hairpin = new(Lead: 70f, TurnDegrees: 180f, Radius: 36f, Tail: 30f);

    private const float ShaftWidth = 28f;
    private const float HeadLength = 46f;
    private const float HeadHalfWidth = 38f;
    private const float ArrowRoom = 150f;

    private static void Bend(VectorCanvas canvas, Color board, Color arrow, ArrowShape shape, bool left)
    {
        Board(canvas, board);
        var (shaft, head) = Arrow(shape, left);
        canvas.StrokePolyline(shaft, ShaftWidth, arrow);
        canvas.FillPolygon(head, arrow, rounding: 2f);
    }

    private static void Board(VectorCanvas canvas, Color face)
    {
        canvas.FillRoundedRectangle(Centre + new Vector2(4f, 6f), new Vector2(110f), 40f, Shadow, softness: 10f);
        canvas.FillRoundedRectangle(Centre, new Vector2(110f), 40f, Ink);
        canvas.FillRoundedRectangle(Centre, new Vector2(102f), 33f, Color.White);
        canvas.FillRoundedRectangle(Centre, new Vector2(96f), 28f, face);
    }

    /// <summary>The arrow's shaft (a line through its points) and head (a triangle), centred on the board.</summary>
    private static (Vector2[] Shaft, Vector2[] Head) Arrow(ArrowShape shape, bool left)
    {
        var (shaft, head) = ArrowAt(shape, 1f);
        // Larger shapes are drawn smaller so that every arrow fits the board; the line and the head keep their size.
        var (min, max) = BoundsOf(shaft, head);
        float fit = MathF.Min(1f, ArrowRoom / MathF.Max(max.X - min.X, max.Y - min.Y));
        if (fit < 1f)
        {
            (shaft, head) = ArrowAt(shape, fit);
            (min, max) = BoundsOf(shaft, head);
        }
        var offset = Centre - (min + max) / 2f;
        float flip = left ? 1f : -1f;
        Vector2 Place(Vector2 p) => new((p.X + offset.X - Centre.X) * flip + Centre.X, p.Y + offset.Y);
        return (shaft.Select(Place).ToArray(), head.Select(Place).ToArray());
    }

    /// <summary>The arrow turning left, starting at the origin heading up (y down), with its lengths scaled.</summary>
    private static (Vector2[] Shaft, Vector2[] Head) ArrowAt(ArrowShape shape, float scale)
    {
        float lead = shape.Lead * scale;
        float radius = shape.Radius * scale;
        float tail = shape.Tail * scale;
        float turn = shape.TurnDegrees * MathF.PI / 180f;
        // Turning left from heading up keeps the turn's centre to the left of the start of the arc.
        var arcCentre = new Vector2(-radius, -lead);
        var arc = VectorCanvas.ArcPoints(arcCentre, radius, 0f, -turn, 48);
        var heading = new Vector2(-MathF.Sin(turn), -MathF.Cos(turn));
        var end = arc[^1] + heading * tail;
        var shaft = new Vector2[arc.Length + 2];
        shaft[0] = Vector2.Zero;
        arc.CopyTo(shaft, 1);
        shaft[^1] = end;
        var side = new Vector2(-heading.Y, heading.X);
        Vector2[] head = [end + heading * HeadLength, end + side * HeadHalfWidth, end - side * HeadHalfWidth];
        return (shaft, head);
    }

    private static (Vector2 Min, Vector2 Max) BoundsOf(Vector2[] shaft, Vector2[] head)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in shaft)
        {
            min = Vector2.Min(min, p - new Vector2(ShaftWidth / 2f));
            max = Vector2.Max(max, p + new Vector2(ShaftWidth / 2f));
        }
        foreach (var p in head)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    // The warning triangle: apex up, centred in the picture by its height.
    private const float TriangleInradius = 72f;
    private static readonly Vector2 TriangleCentre = new(Size / 2f, Size / 2f + TriangleInradius / 2f);

    private static void Warning(VectorCanvas canvas, Action<VectorCanvas> symbol)
    {
        canvas.FillPolygon(Triangle(TriangleInradius - 18f, new Vector2(4f, 6f)), Shadow, rounding: 18f, softness: 10f);
        canvas.FillPolygon(Triangle(TriangleInradius - 18f), Ink, rounding: 18f);
        canvas.FillPolygon(Triangle(TriangleInradius - 20f), WarningRed, rounding: 14f);
        canvas.FillPolygon(Triangle(TriangleInradius - 32f), Color.White, rounding: 4f);
        symbol(canvas);
    }

    /// <summary>The corners of the upright equilateral triangle with this inscribed radius.</summary>
    private static Vector2[] Triangle(float inradius, Vector2 shift = default)
    {
        var centre = TriangleCentre + shift;
        float toCorner = 2f * inradius;
        float across = toCorner * MathF.Sqrt(3f) / 2f;
        return [centre + new Vector2(0f, -toCorner), centre + new Vector2(across, inradius), centre + new Vector2(-across, inradius)];
    }

    // Symbols are laid out around the triangle's centre, inside its white field.
    private static Vector2 Symbol(float x, float y) => TriangleCentre + new Vector2(x, y);

    private static void CrestSymbol(VectorCanvas canvas)
    {
        const float baseY = 30f, height = 50f, halfWidth = 48f;
        var hill = new Vector2[34];
        for (int i = 0; i < 32; i++)
        {
            float u = i / 31f;
            hill[i] = Symbol(-halfWidth + 2f * halfWidth * u, baseY - height * (0.5f - 0.5f * MathF.Cos(MathF.Tau * u)));
        }
        hill[32] = Symbol(halfWidth + 8f, baseY + 6f);
        hill[33] = Symbol(-halfWidth - 8f, baseY + 6f);
        canvas.FillPolygon(hill, Ink, rounding: 1f);
    }

    private static void JumpSymbol(VectorCanvas canvas)
    {
        canvas.FillPolygon([Symbol(-44f, 32f), Symbol(-6f, 32f), Symbol(-6f, 8f)], Ink, rounding: 2f);
        // The flight is a parabola (a quadratic curve) from the ramp's lip to the landing.
        Vector2 lip = Symbol(-2f, 4f), apex = Symbol(18f, -52f), landing = Symbol(48f, 24f);
        var flight = new Vector2[25];
        for (int i = 0; i < flight.Length; i++)
        {
            float t = i / (flight.Length - 1f);
            flight[i] = (1f - t) * (1f - t) * lip + 2f * t * (1f - t) * apex + t * t * landing;
        }
        canvas.StrokePolyline(flight, 10f, Ink);
        var heading = Vector2.Normalize(landing - apex);
        var side = new Vector2(-heading.Y, heading.X);
        canvas.FillPolygon([landing + heading * 17f, landing + side * 12f, landing - side * 12f], Ink, rounding: 1f);
    }

    private static void CautionSymbol(VectorCanvas canvas)
    {
        canvas.FillPolygon([Symbol(-11f, -50f), Symbol(11f, -50f), Symbol(6f, 6f), Symbol(-6f, 6f)], Ink, rounding: 4f);
        canvas.FillCircle(Symbol(0f, 26f), 10f, Ink);
    }

    private static void NarrowsSymbol(VectorCanvas canvas)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            canvas.StrokePolyline([Symbol(side * 36f, 34f), Symbol(side * 36f, 12f), Symbol(side * 15f, -14f), Symbol(side * 15f, -46f)], 12f, Ink);
    }

    private static void FinishFlag(VectorCanvas canvas)
    {
        Board(canvas, FinishBoard);
        const float poleX = 74f, top = 62f, bottom = 200f;
        canvas.StrokePolyline([new(poleX, top), new(poleX, bottom)], 10f, Ink);
        canvas.FillCircle(new Vector2(poleX, top - 4f), 8f, Ink);

        const int columns = 5, rows = 4;
        const float left = poleX + 4f, flagWidth = 112f, flagHeight = 80f, flagTop = top + 2f, wave = 7f;
        Vector2 FlagPoint(float u, float v) =>
            new(left + u * flagWidth, flagTop + v * flagHeight + wave * MathF.Sin(MathF.Tau * u) * u);

        canvas.FillPolygon(FlagPatch(FlagPoint, 0f, 0f, 1f, 1f), Ink, rounding: 4f);
        canvas.FillPolygon(FlagPatch(FlagPoint, 0f, 0f, 1f, 1f), Color.White);
        for (int row = 0; row < rows; row++)
        {
            for (int column = row % 2; column < columns; column += 2)
            {
                canvas.FillPolygon(FlagPatch(FlagPoint, column / (float)columns, row / (float)rows,
                    (column + 1) / (float)columns, (row + 1) / (float)rows), Ink);
            }
        }
    }

    /// <summary>The outline of one patch of the waving flag, its top and bottom following the wave.</summary>
    private static Vector2[] FlagPatch(Func<float, float, Vector2> flagPoint, float u0, float v0, float u1, float v1)
    {
        const int steps = 8;
        var outline = new Vector2[2 * (steps + 1)];
        for (int i = 0; i <= steps; i++)
        {
            float u = u0 + (u1 - u0) * i / steps;
            outline[i] = flagPoint(u, v0);
            outline[outline.Length - 1 - i] = flagPoint(u, v1);
        }
        return outline;
    }
}
