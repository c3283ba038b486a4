/*
 * Checks the vehicle models themselves, without the menu: their ratings, shapes, wheels, materials
 * and what copies share. Build places a model's template in a new scene at the origin, and Bounds
 * measures the meshes under a named part of that copy. The part names, such as Body, Paint and
 * HeadLamps, are the contract between the models and these tests.
 */
using System.Numerics;
using Kestrova.Content.Vehicles;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Game.Tests.Menu;

public class VehicleCatalogueTests
{
    /// <summary>
    /// One catalogue serves all the tests, so none of them may change its models.
    /// </summary>
    private static readonly VehicleCatalogue Catalogue = new();

    [Fact]
    public void There_are_17_vehicles_with_distinct_names_ratings_from_0_to_100_and_distinct_shapes()
    {
        Assert.Equal(VehicleCatalogue.Count, Catalogue.Models.Count);
        Assert.Equal(17, Catalogue.Models.Select(m => m.Design.Name).Distinct().Count());
        Assert.All(Catalogue.Models, m =>
        {
            Assert.InRange(m.Design.Speed, 0f, 100f);
            Assert.InRange(m.Design.Braking, 0f, 100f);
            Assert.InRange(m.Design.Nitro, 0f, 100f);
        });
        // Equal counts mean that each body style is used by at least one vehicle.
        Assert.Equal(Enum.GetValues<BodyStyle>().Length, Catalogue.Models.Select(m => m.Design.Style).Distinct().Count());
        var outlines = Catalogue.Models.Select(m => Bounds(Build(m), "Body").Size).ToList();
        // Sizes are rounded to two decimals first, so bodies that differ by less than that can
        // count as the same shape and fail the test.
        Assert.Equal(17, outlines.Select(s => (MathF.Round(s.X, 2), MathF.Round(s.Y, 2), MathF.Round(s.Z, 2))).Distinct().Count());
    }

    [Fact]
    public void Every_model_has_a_body_and_four_named_wheels_standing_on_the_ground_and_facing_plus_z()
    {
        foreach (var model in Catalogue.Models)
        {
            var root = Build(model);
            Assert.NotNull(root.Find("Body"));
            foreach (var name in VehicleModel.WheelNames)
            {
                var wheel = root.Find(name)!;
                var box = Bounds(root, name);
                Assert.Equal(0f, box.Min.Y, 3);
                // The last two letters of a wheel's name give its place: F before the last means
                // in front, at positive Z, and a final R means positive X. A name ending in FR
                // must have both.
                Assert.Equal(name[^2] == 'F', wheel.Transform.LocalPosition.Z > 0f);
                Assert.Equal(name[^1] == 'R', wheel.Transform.LocalPosition.X > 0f);
            }
            var body = Bounds(root, "Body");
            Assert.True(body.Min.Y > 0f, $"{model.Design.Name} body clears the ground");
            Assert.True(body.Size.Z > body.Size.X, $"{model.Design.Name} is longer than wide");
        }
    }

    [Fact]
    public void Every_model_has_opaque_mirroring_glass_glowing_lamps_a_numbered_livery_and_a_driver()
    {
        foreach (var model in Catalogue.Models)
        {
            var root = Build(model);
            // Throws when the part or its renderer is missing, so asking for Paint or HeadLamps
            // also checks that they exist. Glass is looked up first because a model may have none.
            Material Of(string part) => root.Find(part)!.GetComponent<MeshRenderer>()!.SharedMaterial!;
            if (root.Find("Glass") != null)
            {
                Assert.False(Of("Glass").Transparent, $"{model.Design.Name} glass is opaque");
                Assert.True(Of("Glass").Reflectivity > 0.3f);
            }
            Assert.True(Of("HeadLamps").Emission.R > 0.5f, $"{model.Design.Name} head lamps glow");
            Assert.True(Of("TailLamps").Emission.R > 0.5f);
            Assert.True(Of("Paint").Reflectivity > 0f);
            Assert.NotSame(model.Rims, Of("Livery"));
            Assert.NotNull(root.Find("Roundels"));
            Assert.NotNull(root.Find("Driver"));
        }
    }

    [Fact]
    public void Copies_of_one_vehicle_share_their_meshes_and_materials()
    {
        // The copies live in separate scenes, so a mesh or material they share can only come from
        // the model's template.
        var first = Build(Catalogue[3]);
        var second = Build(Catalogue[3]);
        var a = first.Find("Paint")!.GetComponent<MeshRenderer>()!;
        var b = second.Find("Paint")!.GetComponent<MeshRenderer>()!;
        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        // A number past the end gives vehicle 0 and does not wrap round: 99 modulo 17 would be 14.
        Assert.Same(Catalogue[0], Catalogue[99]);
    }

    /// <summary>
    /// With no offset or rotation, world space equals the vehicle's own space, which Bounds and the
    /// ground checks at Y = 0 depend on.
    /// </summary>
    private static SceneObject Build(VehicleModel model) =>
        new Scene(1, "Test").Instantiate(model.Template, Vector3.Zero, Quaternion.Identity);

    /// <summary>The box around every mesh under the named object, in the vehicle's space.</summary>
    private static BoundingBox Bounds(SceneObject root, string name)
    {
        var renderers = new List<MeshRenderer>();
        root.Find(name)!.GetComponentsInChildren(renderers, includeInactive: true);
        // The corners start inside out, so the first mesh box replaces both and later ones only
        // widen the result.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            var box = renderer.Mesh!.Bounds.Transformed(renderer.Transform.WorldMatrix);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        return new BoundingBox(min, max);
    }
}
