using System.Numerics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.Vehicles;

/// <summary>
/// The 3D model of one vehicle: its meshes, made once and shared by every copy, and its paint, livery
/// and rim materials; its race number is its vehicle number plus one. <see cref="Template"/> builds the
/// body and four wheels named WheelFL, WheelFR, WheelRL and WheelRR (front/rear, left/right), each
/// wheel's centre one radius above the ground.
/// </summary>
public sealed class VehicleModel
{
    public const string BodyName = Kestrova.Vehicles.VehicleBuilder.BodyName;
    public static readonly string[] WheelNames = Kestrova.Vehicles.VehicleBuilder.WheelNames;

    private readonly VehicleDesign design;
    private readonly SharedVehicleMaterials shared;
    private readonly Lazy<Meshes> meshes;

    internal VehicleModel(int number, VehicleDesign design, SharedVehicleMaterials shared)
    {
        Number = number;
        this.design = design;
        this.shared = shared;
        Paint = new Material($"{design.Name} paint", design.Paint) { Reflectivity = 0.3f };
        Livery = new Material($"{design.Name} livery", design.Rims) { Reflectivity = 0.3f };
        Rims = new Material($"{design.Name} rims", design.Rims) { Reflectivity = 0.4f };
        meshes = new Lazy<Meshes>(() => MakeMeshes(design, number + 1));
        Template = new ObjectTemplate(design.Name, Build);
    }

    public int Number { get; }
    public VehicleDesign Design => design;
    public Material Paint { get; }
    public Material Rims { get; }

    /// <summary>Stripes and the driver's helmet, in the rims' colour; a material of its own, so greying the rims leaves it.</summary>
    public Material Livery { get; }
    public ObjectTemplate Template { get; }

    /// <summary>Where the wheel of that name sits on the vehicle, in metres.</summary>
    public Vector3 WheelPosition(string wheelName)
    {
        float x = wheelName[^1] == 'L' ? -design.HalfTrack : design.HalfTrack;
        float z = wheelName[^2] == 'F' ? design.WheelBase / 2f : -design.WheelBase / 2f;
        return new Vector3(x, design.WheelRadius, z);
    }

    private void Build(SceneObject root)
    {
        var m = meshes.Value;
        var body = root.CreateChild(BodyName);
        AddPart(body, "Paint", m.Paint, Paint);
        AddPart(body, "Glass", m.Glass, shared.Glass);
        AddPart(body, "Trim", m.Trim, shared.Trim);
        AddPart(body, "HeadLamps", m.HeadLamps, shared.HeadLamp);
        AddPart(body, "TailLamps", m.TailLamps, shared.TailLamp);
        AddPart(body, "Livery", m.Livery, Livery);
        AddPart(body, "Roundels", m.Roundels, shared.Roundel);
        AddPart(body, "Driver", m.Driver, shared.DriverSuit);

        foreach (var name in WheelNames)
        {
            var wheel = root.CreateChild(name);
            wheel.Transform.LocalPosition = WheelPosition(name);
            var tyre = wheel.AddComponent<MeshRenderer>();
            tyre.Mesh = m.Tyre;
            tyre.SharedMaterial = shared.Tyre;
            AddPart(wheel, "Rim", m.Rim, Rims);
        }
    }

    private static void AddPart(SceneObject parent, string name, Mesh? mesh, Material material)
    {
        if (mesh == null) return;
        var renderer = parent.CreateChild(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static Meshes MakeMeshes(VehicleDesign design, int raceNumber)
    {
        var body = new VehicleBodyShapes(design, raceNumber);
        float r = design.WheelRadius, half = design.WheelWidth / 2f;
        var tyre = new ModelMeshBuilder().Cylinder(Vector3.Zero, r, design.WheelWidth, 20, Vector3.UnitX);
        // A dished rim: a disc a little proud of the tyre, a hub, and five spokes on each face.
        var rim = new ModelMeshBuilder()
            .Cylinder(Vector3.Zero, r * 0.66f, design.WheelWidth + 0.01f, 16, Vector3.UnitX)
            .Cylinder(Vector3.Zero, r * 0.18f, design.WheelWidth + 0.05f, 10, Vector3.UnitX);
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < 5; i++)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Tau * i / 5f);
                var along = Vector3.Transform(Vector3.UnitY, turn);
                rim.Box(new Vector3(side * (half + 0.012f), 0f, 0f) + along * r * 0.38f, new Vector3(0.02f, r * 0.5f, r * 0.14f), turn);
            }
        }
        return new Meshes(
            body.Paint.ToMesh($"{design.Name} paint"),
            Optional(body.Glass, $"{design.Name} glass"),
            Optional(body.Trim, $"{design.Name} trim"),
            Optional(body.HeadLamps, $"{design.Name} head lamps"),
            Optional(body.TailLamps, $"{design.Name} tail lamps"),
            Optional(body.Livery, $"{design.Name} livery"),
            Optional(body.Roundels, $"{design.Name} roundels"),
            Optional(body.Driver, $"{design.Name} driver"),
            tyre.ToMesh($"{design.Name} tyre"),
            rim.ToMesh($"{design.Name} rim"));
    }

    private static Mesh? Optional(ModelMeshBuilder builder, string name) => builder.IsEmpty ? null : builder.ToMesh(name);

    private sealed record Meshes(Mesh Paint, Mesh? Glass, Mesh? Trim, Mesh? HeadLamps, Mesh? TailLamps, Mesh? Livery, Mesh? Roundels, Mesh? Driver, Mesh Tyre, Mesh Rim);
}
