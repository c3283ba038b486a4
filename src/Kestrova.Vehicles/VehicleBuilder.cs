using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Physics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Vehicles.Effects;

namespace Kestrova.Vehicles;

/// <summary>
/// Puts a driveable car together on a scene object: chassis body and collider, four raycast wheels
/// with their drawn wheels, the controller, engine and skid sound, the effects (dust, smoke, skid marks,
/// nitro flame, sparks, contact shadow), and (unless the caller brings its own
/// model) a simple box-and-cabin body. A model of the caller's already on the object, with parts named
/// WheelFL, WheelFR, WheelRL and WheelRR (anywhere below it, in a frame that shares the car's origin),
/// keeps them as the drawn wheels, and its part named Body as the body that leans.
/// </summary>
public static class VehicleBuilder
{
    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    /// <summary>The part of a model that leans as the car corners and brakes.</summary>
    public const string BodyName = "Body";

    /// <param name="root">The object that becomes the car; place it before or after, its transform is the car's.</param>
    /// <param name="layout">Where the parts sit; null is the stand-in car's layout.</param>
    /// <param name="bodyColor">Paint of the stand-in body; null leaves the body to the caller's own model.</param>
    public static VehicleController Build(SceneObject root, VehiclePreset preset, VehicleLayout? layout = null, Color? bodyColor = null)
    {
        layout ??= new VehicleLayout();
        var body = root.AddComponent<RigidBody>();
        body.Mass = preset.Mass;
        body.CenterOfMass = layout.CenterOfMass;
        body.LinearDamping = 0f;
        body.AngularDamping = 0.1f;
        body.Friction = 0.35f;

        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = layout.ChassisSize;
        chassis.Center = layout.ChassisCenter;

        var controller = root.AddComponent<VehicleController>();
        controller.Preset = preset;
        var tyre = new Material("Tyre", new Color(0.08f, 0.08f, 0.09f));
        var wheelMesh = MeshShapes.Cylinder(preset.WheelRadius, 0.26f, 18, name: "Wheel");
        float rest = VehicleLayout.RestSpringLength(preset);
        for (int i = 0; i < WheelNames.Length; i++)
        {
            bool front = i < 2;
            bool left = i % 2 == 0;
            var mount = new Vector3(left ? -layout.HalfTrack : layout.HalfTrack, layout.MountHeight, front ? layout.HalfWheelbase : -layout.HalfWheelbase);
            AddWheel(root, controller, WheelNames[i], mount, rest, front, !front || preset.AllWheelDrive, wheelMesh, tyre);
        }

        if (bodyColor is { } paint) AddStandInBody(root, layout, paint);
        controller.BodyVisual = FindChild(root, BodyName);

        root.CreateChild("EngineSound").AddComponent<EngineSound>();
        VehicleEffects.AddTo(root, layout);
        return controller;
    }

    private static void AddWheel(SceneObject root, VehicleController controller, string name, Vector3 mount, float rest, bool front, bool driven, Mesh mesh, Material tyre)
    {
        var visual = FindChild(root, name);
        if (visual == null)
        {
            visual = root.CreateChild(name);
            AddTyre(visual, mesh, tyre);
        }
        visual.Transform.LocalPosition = mount - Vector3.UnitY * rest;
        controller.Wheels.Add(new VehicleWheel
        {
            MountPoint = mount,
            Steers = front,
            Driven = driven,
            HandBrake = !front,
            GripScale = front ? 1f : 1.12f,
            Visual = visual,
        });
    }

    private static SceneObject? FindChild(SceneObject root, string name)
    {
        foreach (var child in root.Children)
            if (child.Find(name) is { } found) return found;
        return null;
    }

    private static void AddTyre(SceneObject visual, Mesh mesh, Material tyre)
    {
        // The cylinder stands along y; the tyre lies on its side so its axle is the wheel's x.
        var tyreObject = visual.CreateChild("Tyre");
        tyreObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var renderer = tyreObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = tyre;
    }

    private static void AddStandInBody(SceneObject root, VehicleLayout layout, Color paint)
    {
        var model = root.CreateChild(BodyName);
        var hull = layout.ChassisSize - new Vector3(0.02f, 0.05f, 0.1f);
        var top = layout.ChassisCenter.Y + layout.ChassisSize.Y / 2f;
        var nose = layout.ChassisSize.Z / 2f;
        Part(model, "Hull", hull, layout.ChassisCenter + new Vector3(0f, 0.02f, 0f), new Material("Paint", paint));
        Part(model, "Cabin", new Vector3(hull.X * 0.84f, 0.48f, hull.Z * 0.48f), new Vector3(0f, top + 0.2f, -0.25f), new Material("Glass", new Color(0.15f, 0.2f, 0.26f)));
        Part(model, "Bumper", new Vector3(layout.ChassisSize.X, 0.18f, 0.2f), new Vector3(0f, layout.ChassisCenter.Y - 0.17f, nose), new Material("Trim", new Color(0.12f, 0.12f, 0.13f)));
        Part(model, "Lights", new Vector3(hull.X * 0.78f, 0.1f, 0.05f), new Vector3(0f, top - 0.15f, nose - 0.04f), new Material("Lamp", new Color(1f, 0.95f, 0.75f)) { Unlit = true });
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
