using System.Numerics;
using Kestrova.Content.Pictures;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Ui;

/// <summary>
/// Paints the UI's icons in code, in one style: drawn on a 24-unit grid with lines of one weight, round
/// ends and round joints, and a few solid dots; white on clear, so the UI tints each icon as it needs.
/// Every icon keeps a unit's margin clear, so a filtered edge never picks up the opposite side.
/// </summary>
public static class IconPictures
{
    /// <summary>Width and height of every icon, in pixels.</summary>
    public const int Size = 128;

    /// <summary>Pixels of one grid unit.</summary>
    private const float Unit = Size / 24f;

    /// <summary>The one line weight, in grid units.</summary>
    private const float Stroke = 2f;

    public static Texture Paint(Icon icon)
    {
        var pen = new Pen(new VectorCanvas(Size, Size));
        switch (icon)
        {
            case Icon.Play: pen.Loop((8.5f, 5f), (19.5f, 12f), (8.5f, 19f)); break;
            case Icon.Car: Car(pen); break;
            case Icon.Flag: Flag(pen); break;
            case Icon.Gear: Gear(pen); break;
            case Icon.Exit: Exit(pen); break;
            case Icon.Back: Arrow(pen, left: true); break;
            case Icon.Previous: pen.Line((15f, 4.5f), (7.5f, 12f), (15f, 19.5f)); break;
            case Icon.Next: pen.Line((9f, 4.5f), (16.5f, 12f), (9f, 19.5f)); break;
            case Icon.Pause: pen.Line((8.5f, 5.5f), (8.5f, 18.5f)); pen.Line((15.5f, 5.5f), (15.5f, 18.5f)); break;
            case Icon.Restart: Restart(pen); break;
            case Icon.Home: Home(pen); break;
            case Icon.Check: pen.Line((4.5f, 12.5f), (9.5f, 17.5f), (19.5f, 6.5f)); break;
            case Icon.Close: pen.Line((6f, 6f), (18f, 18f)); pen.Line((18f, 6f), (6f, 18f)); break;
            case Icon.Erase: Erase(pen); break;
            case Icon.SoundOn: Sound(pen, on: true); break;
            case Icon.SoundOff: Sound(pen, on: false); break;
            case Icon.MusicOn: Music(pen, on: true); break;
            case Icon.MusicOff: Music(pen, on: false); break;
            case Icon.CoPilot: CoPilot(pen); break;
            case Icon.Reminder: Bell(pen); break;
            case Icon.Help: Help(pen); break;
            case Icon.Gamepad: Gamepad(pen); break;
            case Icon.Keyboard: Keyboard(pen); break;
            case Icon.Coin: pen.Circle((12f, 12f), 9f); pen.Circle((12f, 12f), 5f); break;
            case Icon.NoAdsCredit: Gem(pen); break;
            case Icon.Lock: Lock(pen); break;
            case Icon.Trophy: Trophy(pen); break;
            case Icon.Stopwatch: Stopwatch(pen); break;
            default: throw new ArgumentOutOfRangeException(nameof(icon), icon, "There is no picture for this icon.");
        }
        return pen.Canvas.ToTexture(icon.ToString(), Color.White);
    }

    /// <summary>A car from the side, facing right: the body's outline over two wheels, and its waist line.</summary>
    private static void Car(Pen pen)
    {
        pen.Line((4.6f, 16f), (3f, 16f), (3f, 12.6f), (5f, 11.4f), (8f, 11f), (10.5f, 7f), (16f, 7f), (18.6f, 11f), (20.4f, 11.6f), (21f, 13f), (21f, 16f), (19.4f, 16f));
        pen.Line((9.4f, 16f), (14.6f, 16f));
        pen.Line((8f, 11f), (18.6f, 11f));
        pen.Circle((7f, 16.5f), 2.3f);
        pen.Circle((17f, 16.5f), 2.3f);
    }

    private static void Flag(Pen pen)
    {
        pen.Line((6f, 20.5f), (6f, 3.5f));
        pen.Line((6f, 4f), (18.5f, 4f), (15.5f, 8.25f), (18.5f, 12.5f), (6f, 12.5f));
    }

    /// <summary>A cog of eight teeth round a hole.</summary>
    private static void Gear(Pen pen)
    {
        const int teeth = 8;
        const float outer = 9.2f, inner = 6.6f;
        // Each tooth from the valley before it to the valley after it, as radius and angle from its middle.
        (float Radius, float Angle)[] tooth = [(inner, -0.3f), (outer, -0.17f), (outer, 0.17f), (inner, 0.3f)];
        var points = new List<(float, float)>();
        for (int i = 0; i < teeth; i++)
        {
            float middle = MathF.Tau * i / teeth;
            foreach (var (radius, angle) in tooth)
                points.Add((12f + radius * MathF.Cos(middle + angle), 12f + radius * MathF.Sin(middle + angle)));
        }
        pen.Loop([.. points]);
        pen.Circle((12f, 12f), 2.8f);
    }

    /// <summary>A door frame open on its right, and an arrow going out through it.</summary>
    private static void Exit(Pen pen)
    {
        pen.Line((13.5f, 8f), (13.5f, 4f), (4.5f, 4f), (4.5f, 20f), (13.5f, 20f), (13.5f, 16f));
        pen.Line((9f, 12f), (20.5f, 12f));
        pen.Line((17f, 8.5f), (20.5f, 12f), (17f, 15.5f));
    }

    private static void Arrow(Pen pen, bool left)
    {
        float Side(float x) => left ? x : 24f - x;
        pen.Line((Side(19.5f), 12f), (Side(4.5f), 12f));
        pen.Line((Side(10.5f), 6f), (Side(4.5f), 12f), (Side(10.5f), 18f));
    }

    /// <summary>A circle nearly closed, running clockwise, with the arrow's head where it ends at the top.</summary>
    private static void Restart(Pen pen)
    {
        var centre = new Vector2(12f, 12.5f);
        const float radius = 7.5f;
        float start = -50f * MathF.PI / 180f, end = 250f * MathF.PI / 180f;
        pen.Arc(centre, radius, start, end);
        var tip = centre + radius * new Vector2(MathF.Cos(end), MathF.Sin(end));
        var heading = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var side = new Vector2(-heading.Y, heading.X);
        pen.Line(tip - heading * 3.5f + side * 3.5f, tip + heading * 0.6f, tip - heading * 3.5f - side * 3.5f);
    }

    private static void Home(Pen pen)
    {
        pen.Line((3f, 11.5f), (12f, 3.5f), (21f, 11.5f));
        pen.Line((6f, 9.5f), (6f, 20.5f), (18f, 20.5f), (18f, 9.5f));
        pen.Line((10.25f, 20.5f), (10.25f, 14.5f), (13.75f, 14.5f), (13.75f, 20.5f));
    }

    /// <summary>A bin: its lid and handle, the can narrowing to its foot, two ribs.</summary>
    private static void Erase(Pen pen)
    {
        pen.Line((3.5f, 6.5f), (20.5f, 6.5f));
        pen.Line((9.5f, 6.5f), (9.5f, 3.5f), (14.5f, 3.5f), (14.5f, 6.5f));
        pen.Line((6f, 6.5f), (7f, 20.5f), (17f, 20.5f), (18f, 6.5f));
        pen.Line((10.25f, 10.5f), (10.25f, 16.5f));
        pen.Line((13.75f, 10.5f), (13.75f, 16.5f));
    }

    /// <summary>A loudspeaker with its sound waves, or with a cross where the waves were.</summary>
    private static void Sound(Pen pen, bool on)
    {
        pen.Loop((3f, 9.5f), (7f, 9.5f), (12f, 5f), (12f, 19f), (7f, 14.5f), (3f, 14.5f));
        if (on)
        {
            const float reach = 45f * MathF.PI / 180f;
            pen.Arc(new Vector2(12f, 12f), 4f, -reach, reach);
            pen.Arc(new Vector2(12f, 12f), 8f, -reach, reach);
        }
        else
        {
            pen.Line((15.5f, 9.5f), (20.5f, 14.5f));
            pen.Line((20.5f, 9.5f), (15.5f, 14.5f));
        }
    }

    /// <summary>Two beamed notes; switched off, struck through with a gap cut round the stroke.</summary>
    private static void Music(Pen pen, bool on)
    {
        pen.Dot((7f, 17.5f), 2.7f);
        pen.Dot((17.5f, 15.5f), 2.7f);
        pen.Line((9.5f, 17.5f), (9.5f, 5.5f), (20f, 3.5f), (20f, 15.5f));
        pen.Line((9.5f, 9f), (20f, 7f));
        if (on) return;
        pen.Erase(2f * Stroke, (3.5f, 3.5f), (20.5f, 20.5f));
        pen.Line((3.5f, 3.5f), (20.5f, 20.5f));
    }

    /// <summary>A speech bubble with two lines of words: the co-pilot's calls.</summary>
    private static void CoPilot(Pen pen)
    {
        pen.RoundedBox((3f, 4f), (21f, 16f), 3f);
        pen.Erase(Stroke + 0.5f, (9f, 16f), (12f, 16f));
        pen.Line((8f, 16f), (7f, 20.5f), (13f, 16f));
        pen.Line((7.5f, 8.5f), (16.5f, 8.5f));
        pen.Line((7.5f, 12f), (13.5f, 12f));
    }

    /// <summary>A bell: the dome on its knob, the flared rim, the clapper under it.</summary>
    private static void Bell(Pen pen)
    {
        var dome = VectorCanvas.ArcPoints(new Vector2(12f, 10.5f), 5.5f, MathF.PI, MathF.Tau, 16);
        pen.Line([(4f, 17.5f), (6.5f, 15f), .. dome.Select(p => (p.X, p.Y)), (17.5f, 15f), (20f, 17.5f), (4f, 17.5f)]);
        pen.Line((12f, 3.5f), (12f, 5f));
        pen.Arc(new Vector2(12f, 19f), 2.2f, 0f, MathF.PI);
    }

    private static void Help(Pen pen)
    {
        pen.Circle((12f, 12f), 9.5f);
        var centre = new Vector2(12f, 9.5f);
        const float radius = 3f;
        float end = 400f * MathF.PI / 180f;
        var arc = VectorCanvas.ArcPoints(centre, radius, MathF.PI, end, 24);
        pen.Line([.. arc.Select(p => (p.X, p.Y)), (12f, 13.2f), (12f, 14f)]);
        pen.Dot((12f, 17.3f), 1.3f);
    }

    /// <summary>A gamepad: its body, the direction pad on the left and two face buttons on the right.</summary>
    private static void Gamepad(Pen pen)
    {
        pen.RoundedBox((2.5f, 6.5f), (21.5f, 17.5f), 5f);
        pen.Line((5.8f, 12f), (10.2f, 12f));
        pen.Line((8f, 9.8f), (8f, 14.2f));
        pen.Dot((15.6f, 10.6f), 1.3f);
        pen.Dot((18.2f, 13.4f), 1.3f);
    }

    private static void Keyboard(Pen pen)
    {
        pen.RoundedBox((2f, 5.5f), (22f, 18.5f), 2.5f);
        foreach (float y in (ReadOnlySpan<float>)[9.5f, 12.5f])
            for (int key = 0; key < 5; key++) pen.Dot((6f + key * 3f, y), 1f);
        pen.Line((8f, 15.5f), (16f, 15.5f));
    }

    /// <summary>A cut stone, as the no-ads credits glow on the road.</summary>
    private static void Gem(Pen pen)
    {
        pen.Loop((7f, 4.5f), (17f, 4.5f), (21f, 9.5f), (12f, 20.5f), (3f, 9.5f));
        pen.Line((3f, 9.5f), (21f, 9.5f));
        pen.Line((9.5f, 4.5f), (8.5f, 9.5f), (12f, 20.5f), (15.5f, 9.5f), (14.5f, 4.5f));
    }

    private static void Lock(Pen pen)
    {
        pen.RoundedBox((5f, 11f), (19f, 21f), 2f);
        var arc = VectorCanvas.ArcPoints(new Vector2(12f, 8f), 4f, MathF.PI, MathF.Tau, 16);
        pen.Line([(8f, 11f), .. arc.Select(p => (p.X, p.Y)), (16f, 11f)]);
        pen.Line((12f, 15f), (12f, 17f));
    }

    /// <summary>A cup on a stem and foot, with a handle each side.</summary>
    private static void Trophy(Pen pen)
    {
        var bowl = VectorCanvas.ArcPoints(new Vector2(12f, 8.5f), 5f, MathF.PI, 0f, 16);
        pen.Line([(7f, 4f), .. bowl.Select(p => (p.X, p.Y)), (17f, 4f), (7f, 4f)]);
        pen.Arc(new Vector2(7f, 7.25f), 2.75f, MathF.PI / 2f, 1.5f * MathF.PI);
        pen.Arc(new Vector2(17f, 7.25f), 2.75f, -MathF.PI / 2f, MathF.PI / 2f);
        pen.Line((12f, 13.5f), (12f, 18f));
        pen.Line((8f, 20f), (16f, 20f));
    }

    private static void Stopwatch(Pen pen)
    {
        pen.Circle((12f, 13.5f), 7.5f);
        pen.Line((9.5f, 3f), (14.5f, 3f));
        pen.Line((12f, 3f), (12f, 6f));
        pen.Line((18f, 6.5f), (19.5f, 5f));
        pen.Line((12f, 13.5f), (12f, 9.5f));
    }

    /// <summary>Draws in grid units with the icon set's one line weight, in white.</summary>
    private sealed class Pen(VectorCanvas canvas)
    {
        public VectorCanvas Canvas => canvas;

        public void Line(params (float X, float Y)[] points) => canvas.StrokePolyline(ToPixels(points), Stroke * Unit, Color.White);

        public void Line(params Vector2[] points) => canvas.StrokePolyline(points.Select(p => p * Unit).ToArray(), Stroke * Unit, Color.White);

        public void Loop(params (float X, float Y)[] points) => Line([.. points, points[0]]);

        public void Circle((float X, float Y) centre, float radius) => Arc(new Vector2(centre.X, centre.Y), radius, 0f, MathF.Tau);

        public void Arc(Vector2 centre, float radius, float fromAngle, float toAngle)
        {
            int segments = Math.Max(8, (int)(MathF.Abs(toAngle - fromAngle) * radius * 2f));
            Line(VectorCanvas.ArcPoints(centre, radius, fromAngle, toAngle, segments));
        }

        public void Dot((float X, float Y) centre, float radius) =>
            canvas.FillCircle(new Vector2(centre.X, centre.Y) * Unit, radius * Unit, Color.White);

        /// <summary>The outline of a box with rounded corners, from its top-left to its bottom-right corner.</summary>
        public void RoundedBox((float X, float Y) min, (float X, float Y) max, float radius)
        {
            const float quarter = MathF.PI / 2f;
            var corners = new[]
            {
                (new Vector2(max.X - radius, min.Y + radius), -quarter),
                (new Vector2(max.X - radius, max.Y - radius), 0f),
                (new Vector2(min.X + radius, max.Y - radius), quarter),
                (new Vector2(min.X + radius, min.Y + radius), 2f * quarter),
            };
            var outline = corners.SelectMany(c => VectorCanvas.ArcPoints(c.Item1, radius, c.Item2, c.Item2 + quarter, 8)).ToList();
            outline.Add(outline[0]);
            Line([.. outline]);
        }

        /// <summary>Clears a band of the given width in grid units: room for a line that crosses the picture, or a gap in an outline.</summary>
        public void Erase(float width, params (float X, float Y)[] points) => canvas.ErasePolyline(ToPixels(points), width * Unit);

        private static Vector2[] ToPixels((float X, float Y)[] points) => points.Select(p => new Vector2(p.X, p.Y) * Unit).ToArray();
    }
}
