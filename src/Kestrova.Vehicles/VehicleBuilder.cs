using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles;

/// <summary>
/// Puts a driveable car together on a scene object: chassis body and collider, four raycast wheels
/// with their drawn wheels, the controller, engine and skid sound, and (unless the caller brings its own
/// model) a simple box-and-cabin body. The object's origin is the height of the suspension mounts.
/// </summary>
public static class VehicleBuilder
{
    public const float HalfTrack = 0.8f;
    public const float HalfWheelbase = 1.32f;

    /// <summary>The chassis box the car collides with.</summary>
    public static readonly Vector3 ChassisSize = new(1.8f, 0.55f, 4.2f);
    public static readonly Vector3 ChassisCenter = new(0f, 0.12f, 0f);

    /// <param name="root">The object that becomes the car; place it before or after, its transform is the car's.</param>
    /// <param name="bodyColor">Paint of the stand-in body; null leaves the body to the caller's own model.</param>
    public static VehicleController Build(SceneObject root, VehiclePreset preset, Color? bodyColor = null)
    {
        var body = root.AddComponent<RigidBody>();
        body.Mass = preset.Mass;
        body.CenterOfMass = new Vector3(0f, -0.08f, 0.05f);
        body.LinearDamping = 0f;
        body.AngularDamping = 0.1f;
        body.Friction = 0.35f;

        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = ChassisSize;
        chassis.Center = ChassisCenter;

        var controller = root.AddComponent<VehicleController>();
        controller.Preset = preset;
        var tyre = new Material("Tyre", new Color(0.08f, 0.08f, 0.09f));
        var wheelMesh = MeshShapes.Cylinder(preset.WheelRadius, 0.26f, 18, name: "Wheel");
        AddWheel(root, controller, "WheelFL", new Vector3(-HalfTrack, 0f, HalfWheelbase), front: true, wheelMesh, tyre);
        AddWheel(root, controller, "WheelFR", new Vector3(HalfTrack, 0f, HalfWheelbase), front: true, wheelMesh, tyre);
        AddWheel(root, controller, "WheelRL", new Vector3(-HalfTrack, 0f, -HalfWheelbase), front: false, wheelMesh, tyre);
        AddWheel(root, controller, "WheelRR", new Vector3(HalfTrack, 0f, -HalfWheelbase), front: false, wheelMesh, tyre);

        if (bodyColor is { } paint) AddStandInBody(root, paint);

        root.CreateChild("EngineSound").AddComponent<EngineSound>();
        return controller;
    }

    private static void AddWheel(SceneObject root, VehicleController controller, string name, Vector3 mount, bool front, Mesh mesh, Material tyre)
    {
        var visual = root.CreateChild(name);
        visual.Transform.LocalPosition = mount - Vector3.UnitY * 0.18f;
        // The cylinder stands along y; the tyre lies on its side so its axle is the wheel's x.
        var tyreObject = visual.CreateChild("Tyre");
        tyreObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var renderer = tyreObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = tyre;
        controller.Wheels.Add(new VehicleWheel
        {
            MountPoint = mount,
            Steers = front,
            Driven = !front,
            HandBrake = !front,
            GripScale = front ? 1f : 1.12f,
            Visual = visual,
        });
    }

    private static void AddStandInBody(SceneObject root, Color paint)
    {
        var model = root.CreateChild("Body");
        Part(model, "Hull", new Vector3(1.78f, 0.5f, 4.1f), ChassisCenter + new Vector3(0f, 0.02f, 0f), new Material("Paint", paint));
        Part(model, "Cabin", new Vector3(1.5f, 0.48f, 2.0f), new Vector3(0f, 0.6f, -0.25f), new Material("Glass", new Color(0.15f, 0.2f, 0.26f)));
        Part(model, "Bumper", new Vector3(1.8f, 0.18f, 0.2f), new Vector3(0f, -0.05f, 2.1f), new Material("Trim", new Color(0.12f, 0.12f, 0.13f)));
        Part(model, "Lights", new Vector3(1.4f, 0.1f, 0.05f), new Vector3(0f, 0.22f, 2.06f), new Material("Lamp", new Color(1f, 0.95f, 0.75f)) { Unlit = true });
    }

    private static void Part(SceneObject parent, string name, Vector3 size, Vector3 center, Material material)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = center;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(size, name: name);
        renderer.SharedMaterial = material;
    }
}
