using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Vehicles.Effects;

/// <summary>
/// The soft dark patch a car's body leaves on the ground right under it, at every quality level (the
/// sun's shadow map does not reach everywhere, and at a glance this is what seats the car on the road).
/// It lies on the ground under the car, turned with it, and fades as the car leaves the ground.
/// </summary>
internal sealed class ContactShadow
{
    /// <summary>Height above the ground at which the patch has faded out.</summary>
    private const float FadeHeight = 2.5f;

    private const float Darkness = 0.6f;

    private readonly SceneObject patch;
    private readonly MeshRenderer renderer;
    private readonly Material material;
    private readonly Vector2 size;

    public ContactShadow(SceneObject car, Vector2 footprint, Texture softDisc)
    {
        size = footprint * new Vector2(1.25f, 1.15f);
        patch = car.CreateChild("ContactShadow");
        renderer = patch.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Plane(1f, 1f, name: "ContactShadow");
        material = new Material("ContactShadow", new Color(0f, 0f, 0f, Darkness), softDisc) { Transparent = true, Unlit = true };
        renderer.SharedMaterial = material;
        renderer.CastsShadows = false;
    }

    /// <summary>Lays the patch on the ground under the car; hides it when no ground is near.</summary>
    public void Follow(Transform car, Vector3? groundPoint, Vector3 groundNormal, float height)
    {
        if (groundPoint is not { } point || height >= FadeHeight)
        {
            renderer.Enabled = false;
            return;
        }
        renderer.Enabled = true;
        var forward = car.Forward;
        forward -= groundNormal * Vector3.Dot(forward, groundNormal);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Cross(groundNormal, forward);
        var turn = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            groundNormal.X, groundNormal.Y, groundNormal.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f));
        patch.Transform.SetPositionAndRotation(point + groundNormal * 0.04f, turn);
        float spread = 1f + height * 0.25f;
        patch.Transform.LocalScale = new Vector3(size.X * spread, 1f, size.Y * spread);
        material.Color = new Color(0f, 0f, 0f, Darkness * (1f - height / FadeHeight));
    }
}
