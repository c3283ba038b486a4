using System.Numerics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Game.Menu;

/// <summary>
/// Frames the showroom's vehicle by its size. The menu turns its camera round the vehicles; this
/// keeps the camera as far off as the shown vehicle needs to stay, from every side, inside the part of
/// the screen that the open panel leaves free (between the showroom's arrows, right of the main
/// panel's column), and turns it so the vehicle stands in the middle of that part. A micro car is seen
/// close, a van from further off; a new vehicle, a new panel or a new window shape eases in. The
/// distance is worked out for the menu's resting view, so while a finger drags, the narrower view the
/// menu takes brings the vehicle closer, as a zoom should.
/// </summary>
public sealed class ShowroomCamera : Component
{
    private const int Bearings = 24;

    /// <summary>How many ways the vehicle's outline is sampled: its farthest point each way stands for the shape.</summary>
    private const int OutlineSamples = 64;
    private const float OutlineMargin = 1.03f;

    /// <summary>How far the camera looks down on the vehicle.</summary>
    private const float ElevationDegrees = 11f;

    /// <summary>How quickly a new framing is taken up, per second.</summary>
    private const float EaseRate = 4f;

    private readonly Dictionary<SceneObject, VehicleShape> shapes = new();
    private readonly List<MeshRenderer> renderers = new();
    private (SceneObject Vehicle, UiRectangle Frame, float Aspect)? framed;
    private UiRectangle? lastFrame;
    private float distance, targetDistance;
    private Vector2 screenPoint, targetScreenPoint;

    public MainMenu? Menu { get; set; }

    /// <summary>The free part of the screen on each panel that shows the vehicle; the first shown one frames it, and with none shown the last one does.</summary>
    public List<UiRect> Frames { get; } = new();

    /// <summary>The camera's distance from the point it circles, at the middle of the shown vehicle, in metres.</summary>
    public float Distance => distance;

    protected override void OnAfterFrame()
    {
        var camera = GetComponent<Camera>();
        if (Menu == null || camera == null || ShownVehicle() is not { } vehicle) return;
        var frame = ActiveFrame() ?? lastFrame;
        if (frame is not { } free) return;
        lastFrame = free;

        var shape = ShapeOf(vehicle);
        float aspect = ScreenAspect();
        bool first = framed == null;
        if (framed != (vehicle, free, aspect))
        {
            framed = (vehicle, free, aspect);
            (targetDistance, targetScreenPoint) = Fitting(shape, free, aspect);
        }
        if (first)
        {
            distance = targetDistance;
            screenPoint = targetScreenPoint;
        }
        else
        {
            float ease = 1f - MathF.Exp(-EaseRate * Host.Time.FrameTime);
            distance += (targetDistance - distance) * ease;
            screenPoint += (targetScreenPoint - screenPoint) * ease;
        }

        var pivot = Pivot(shape.Bounds);
        var position = CameraPosition(pivot, Bearing(pivot), distance);
        Transform.SetPositionAndRotation(position, Aim(position, pivot, screenPoint, camera.FieldOfView, aspect));
    }

    private SceneObject? ShownVehicle()
    {
        var list = Menu!.vehicleSetting;
        int number = Menu.CurrentVehicleNumber;
        return number >= 0 && number < list.Count && list[number].vehicle is { ActiveInHierarchy: true } vehicle ? vehicle : null;
    }

    private UiRectangle? ActiveFrame()
    {
        foreach (var frame in Frames)
            if (frame.IsLive && frame.SceneObject.ActiveInHierarchy) return frame.WorldRect;
        return null;
    }

    private float ScreenAspect()
    {
        var screen = Host.Input.ScreenSize;
        return screen.X > 0f && screen.Y > 0f ? screen.X / screen.Y : UiRect.ReferenceWidth / UiRect.ReferenceHeight;
    }

    /// <summary>
    /// The vehicle's box and the farthest points of its meshes in many directions, which outline it
    /// more closely than the box's corners do; measured once, as the showroom's vehicles stand still.
    /// </summary>
    private VehicleShape ShapeOf(SceneObject vehicle)
    {
        if (shapes.TryGetValue(vehicle, out var known)) return known;
        renderers.Clear();
        vehicle.GetComponentsInChildren(renderers, includeInactive: true);
        var directions = SampleDirections();
        var outline = new Vector3[OutlineSamples];
        var reach = new float[OutlineSamples];
        Array.Fill(reach, float.NegativeInfinity);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh == null) continue;
            var world = renderer.Transform.WorldMatrix;
            foreach (var local in renderer.Mesh.Positions)
            {
                var point = Vector3.Transform(local, world);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
                for (int i = 0; i < OutlineSamples; i++)
                {
                    float along = Vector3.Dot(point, directions[i]);
                    if (along <= reach[i]) continue;
                    reach[i] = along;
                    outline[i] = point;
                }
            }
        }
        var shape = float.IsNegativeInfinity(reach[0])
            ? new VehicleShape(new BoundingBox(vehicle.Transform.Position, vehicle.Transform.Position), [vehicle.Transform.Position])
            : new VehicleShape(new BoundingBox(min, max), outline);
        shapes[vehicle] = shape;
        return shape;
    }

    /// <summary>Directions spread evenly over the sphere, on a golden-angle spiral.</summary>
    private static Vector3[] SampleDirections()
    {
        var directions = new Vector3[OutlineSamples];
        float turn = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < OutlineSamples; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / OutlineSamples;
            float ring = MathF.Sqrt(1f - y * y);
            directions[i] = new Vector3(ring * MathF.Cos(turn * i), y, ring * MathF.Sin(turn * i));
        }
        return directions;
    }

    /// <summary>What the camera circles and looks at: the point the menu turns it round, at the height of the vehicle's middle.</summary>
    private Vector3 Pivot(BoundingBox size)
    {
        var root = Menu!.vehicleRoot?.Position ?? size.Center;
        return new Vector3(root.X, size.Center.Y, root.Z);
    }

    /// <summary>The way the camera stands off from the vehicle, level: where the menu's orbit has turned it to.</summary>
    private Vector3 Bearing(Vector3 pivot)
    {
        var away = Transform.Position - pivot;
        away.Y = 0f;
        return away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Vector3.UnitZ;
    }

    private Vector3 CameraPosition(Vector3 centre, Vector3 bearing, float range)
    {
        float elevation = ElevationDegrees * MathF.PI / 180f;
        return centre + bearing * (range * MathF.Cos(elevation)) + Vector3.UnitY * (range * MathF.Sin(elevation));
    }

    /// <summary>
    /// The nearest distance from which the vehicle's outline, seen from any side at the framing view,
    /// lies wholly inside the free part of the screen, and the point of the screen to aim at so that
    /// the outline stands in the middle of it (seen from above, a vehicle's roof reaches further up the
    /// screen than its wheels reach down). Each distance is found by halving: nearer shows it larger.
    /// </summary>
    private (float Distance, Vector2 ScreenPoint) Fitting(VehicleShape shape, UiRectangle free, float aspect)
    {
        var min = new Vector2(free.X / UiRect.ReferenceWidth, free.Y / UiRect.ReferenceHeight);
        var max = new Vector2((free.X + free.Width) / UiRect.ReferenceWidth, (free.Y + free.Height) / UiRect.ReferenceHeight);
        var middle = (min + max) / 2f;
        var aim = middle;
        float range = 0f;
        for (int pass = 0; pass < 3; pass++)
        {
            float near = 0.5f, far = 80f;
            for (int step = 0; step < 24; step++)
            {
                range = (near + far) / 2f;
                var seen = Seen(shape, range, aim, aspect);
                if (seen is { } box && box.Min.X >= min.X && box.Min.Y >= min.Y && box.Max.X <= max.X && box.Max.Y <= max.Y) far = range;
                else near = range;
            }
            range = far;
            if (Seen(shape, range, aim, aspect) is { } fitted) aim += middle - (fitted.Min + fitted.Max) / 2f;
        }
        // A little further, for the bits of the outline between its samples.
        return (range * OutlineMargin, aim);
    }

    /// <summary>The part of the screen (0 to 1 across and down) the outline covers from all sides at a distance; null when it reaches behind the camera.</summary>
    private (Vector2 Min, Vector2 Max)? Seen(VehicleShape shape, float range, Vector2 aim, float aspect)
    {
        var centre = Pivot(shape.Bounds);
        float tanV = MathF.Tan(MainMenu.RestingFieldOfView * MathF.PI / 360f), tanH = tanV * aspect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < Bearings; i++)
        {
            float angle = MathF.Tau * i / Bearings;
            var position = CameraPosition(centre, new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)), range);
            var toCamera = Quaternion.Inverse(Aim(position, centre, aim, MainMenu.RestingFieldOfView, aspect));
            foreach (var point in shape.Outline)
            {
                var seen = Vector3.Transform(point - position, toCamera);
                if (seen.Z <= 0.05f) return null;
                var onScreen = new Vector2(0.5f + 0.5f * seen.X / (seen.Z * tanH), 0.5f - 0.5f * seen.Y / (seen.Z * tanV));
                min = Vector2.Min(min, onScreen);
                max = Vector2.Max(max, onScreen);
            }
        }
        return (min, max);
    }

    private sealed record VehicleShape(BoundingBox Bounds, Vector3[] Outline);

    /// <summary>
    /// The turn, with no roll, that shows <paramref name="target"/> at a point of the screen (0 to 1
    /// across and down): the pitch puts the point's ray at the target's height, the yaw swings it round.
    /// </summary>
    public static Quaternion Aim(Vector3 from, Vector3 target, Vector2 screenPoint, float fieldOfView, float aspect)
    {
        float tanV = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var ray = Vector3.Normalize(new Vector3((2f * screenPoint.X - 1f) * tanV * aspect, (1f - 2f * screenPoint.Y) * tanV, 1f));
        var direction = Vector3.Normalize(target - from);
        float reach = MathF.Sqrt(ray.Y * ray.Y + ray.Z * ray.Z);
        float pitch = MathF.Acos(Math.Clamp(direction.Y / reach, -1f, 1f)) - MathF.Atan2(ray.Z, ray.Y);
        float forward = ray.Y * MathF.Sin(pitch) + ray.Z * MathF.Cos(pitch);
        float yaw = MathF.Atan2(direction.X, direction.Z) - MathF.Atan2(ray.X, forward);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
