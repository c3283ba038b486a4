using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Content.World;

/// <summary>
/// The near and far meshes of each kind of plant and rock, in a palette's colours. Near forms have a
/// trunk and a faceted crown of a few dozen triangles; far forms are a handful of triangles that keep
/// the silhouette and colour; cards, for the farthest, are the far form's outline on one flat card that
/// the renderer turns to the camera, a dozen vertices or fewer. Every mesh stands on y = 0 with its base
/// at the origin; a card faces +z.
/// </summary>
public sealed class PlantMeshes
{
    private readonly Dictionary<PlantKind, (Mesh Near, Mesh? Far)> meshes = new();
    private readonly Dictionary<PlantKind, Mesh> cards = new();

    public PlantMeshes(GroundPalette palette)
    {
        foreach (var kind in Enum.GetValues<PlantKind>())
        {
            meshes[kind] = Build(kind, palette);
            if (Card(kind, palette) is { } card) cards[kind] = card;
        }
    }

    public Mesh Near(PlantKind kind) => meshes[kind].Near;

    /// <summary>The far form: a handful of triangles, or for grass the welded tuft.</summary>
    public Mesh? Far(PlantKind kind) => meshes[kind].Far;

    /// <summary>The card for the farthest copies, or null for a kind with no far form.</summary>
    public Mesh? CardOf(PlantKind kind) => cards.GetValueOrDefault(kind);

    /// <summary>Each far form's outline and colours, from the same sizes as the far form itself.</summary>
    private static Mesh? Card(PlantKind kind, GroundPalette p)
    {
        var card = new MeshBuilder();
        switch (kind)
        {
            case PlantKind.Broadleaf:
                LowPoly.AddCardTrunk(card, 0.2f, 0.13f, 3.8f, p.Bark);
                LowPoly.AddCardBlob(card, new Vector2(0.2f, 3.8f), 1.9f, 1.71f, p.Foliage, 6, 0.2f, 2);
                break;
            case PlantKind.Fir:
                LowPoly.AddCardCone(card, 1.8f, 0.8f, 5.6f, p.FoliageDark);
                break;
            case PlantKind.Birch:
                LowPoly.AddCardTrunk(card, 0.13f, 0.08f, 4.3f, new Color(0.86f, 0.85f, 0.8f));
                LowPoly.AddCardBlob(card, new Vector2(0f, 4.3f), 1.2f, 1.8f, Color.Lerp(p.Foliage, new Color(0.6f, 0.7f, 0.3f), 0.35f), 6, 0.2f, 9);
                break;
            case PlantKind.Bush:
                LowPoly.AddCardBlob(card, new Vector2(0f, 0.35f), 1f, 0.6f, Color.Lerp(p.Foliage, p.FoliageDark, 0.3f), 6, 0.12f, 11);
                break;
            case PlantKind.Rock:
                LowPoly.AddCardBlob(card, new Vector2(0f, 0.25f), 0.9f, 0.54f, p.Rock, 5, 0.15f, 21);
                break;
            default:
                return null;
        }
        return card.Build($"{kind} card");
    }

    private static (Mesh Near, Mesh? Far) Build(PlantKind kind, GroundPalette p)
    {
        switch (kind)
        {
            case PlantKind.Broadleaf:
            {
                var near = new MeshBuilder();
                LowPoly.AddFaceted(near, LowPoly.Trunk(0.2f, 0.13f, 2.6f, 5), Matrix4x4.Identity, p.Bark, seed: 1);
                LowPoly.AddFaceted(near, LowPoly.Blob(1.7f, 3, 6, 0.18f, 3, 0.85f), Matrix4x4.CreateTranslation(0f, 3.5f, 0f), p.Foliage, 0.1f, 2);
                LowPoly.AddFaceted(near, LowPoly.Blob(1.2f, 3, 5, 0.2f, 5, 0.9f), Matrix4x4.CreateTranslation(0.7f, 4.4f, 0.3f), Color.Lerp(p.Foliage, p.FoliageDark, 0.25f), 0.1f, 4);
                var far = new MeshBuilder();
                LowPoly.AddFaceted(far, LowPoly.Trunk(0.2f, 0.13f, 2.4f, 3), Matrix4x4.Identity, p.Bark, seed: 1);
                LowPoly.AddFaceted(far, LowPoly.Blob(1.9f, 3, 5, 0.15f, 3, 0.9f), Matrix4x4.CreateTranslation(0.2f, 3.8f, 0.1f), p.Foliage, 0.08f, 2);
                return (near.Build("Broadleaf"), far.Build("Broadleaf far"));
            }
            case PlantKind.Fir:
            {
                var near = new MeshBuilder();
                LowPoly.AddFaceted(near, LowPoly.Trunk(0.18f, 0.1f, 1.6f, 5), Matrix4x4.Identity, p.Bark, seed: 1);
                LowPoly.AddFaceted(near, LowPoly.Cone(1.8f, 3f, 7, bottom: true), Matrix4x4.CreateTranslation(0f, 1.1f, 0f), p.FoliageDark, 0.1f, 6);
                LowPoly.AddFaceted(near, LowPoly.Cone(1.4f, 2.6f, 7), Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0f, 2.6f, 0f), p.FoliageDark, 0.1f, 7);
                LowPoly.AddFaceted(near, LowPoly.Cone(0.95f, 2.2f, 6), Matrix4x4.CreateRotationY(0.9f) * Matrix4x4.CreateTranslation(0f, 4f, 0f), p.FoliageDark, 0.1f, 8);
                var far = new MeshBuilder();
                LowPoly.AddFaceted(far, LowPoly.Cone(1.8f, 5.6f, 4), Matrix4x4.CreateTranslation(0f, 0.8f, 0f), p.FoliageDark, 0.05f, 6);
                return (near.Build("Fir"), far.Build("Fir far"));
            }
            case PlantKind.Birch:
            {
                var near = new MeshBuilder();
                LowPoly.AddFaceted(near, LowPoly.Trunk(0.13f, 0.08f, 3.6f, 5), Matrix4x4.Identity, new Color(0.86f, 0.85f, 0.8f), 0.15f, 1);
                LowPoly.AddFaceted(near, LowPoly.Blob(1.1f, 3, 6, 0.2f, 9, 1.5f), Matrix4x4.CreateTranslation(0f, 4.3f, 0f), Color.Lerp(p.Foliage, new Color(0.6f, 0.7f, 0.3f), 0.35f), 0.1f, 9);
                var far = new MeshBuilder();
                LowPoly.AddFaceted(far, LowPoly.Trunk(0.13f, 0.08f, 3.4f, 3), Matrix4x4.Identity, new Color(0.86f, 0.85f, 0.8f), 0.1f, 1);
                LowPoly.AddFaceted(far, LowPoly.Blob(1.2f, 3, 4, 0.15f, 9, 1.5f), Matrix4x4.CreateTranslation(0f, 4.3f, 0f), Color.Lerp(p.Foliage, new Color(0.6f, 0.7f, 0.3f), 0.35f), 0.05f, 9);
                return (near.Build("Birch"), far.Build("Birch far"));
            }
            case PlantKind.Bush:
            {
                var near = new MeshBuilder();
                LowPoly.AddFaceted(near, LowPoly.Blob(0.9f, 3, 6, 0.25f, 11, 0.7f), Matrix4x4.CreateTranslation(0f, 0.45f, 0f), Color.Lerp(p.Foliage, p.FoliageDark, 0.4f), 0.12f, 11);
                LowPoly.AddFaceted(near, LowPoly.Blob(0.6f, 3, 5, 0.25f, 12, 0.8f), Matrix4x4.CreateTranslation(0.6f, 0.35f, 0.2f), Color.Lerp(p.Foliage, p.FoliageDark, 0.2f), 0.12f, 12);
                var far = LowPoly.Faceted(LowPoly.Blob(1f, 2, 4, 0.1f, 11, 0.6f), Color.Lerp(p.Foliage, p.FoliageDark, 0.3f), 0.05f, 11, "Bush far");
                return (near.Build("Bush"), Moved(far, 0.35f));
            }
            case PlantKind.Rock:
            {
                var near = LowPoly.Faceted(LowPoly.Blob(0.9f, 3, 6, 0.3f, 21, 0.6f), p.Rock, 0.14f, 21, "Rock");
                var far = LowPoly.Faceted(LowPoly.Blob(0.9f, 2, 4, 0.2f, 21, 0.6f), p.Rock, 0.08f, 21, "Rock far");
                return (Moved(near, 0.25f), Moved(far, 0.25f));
            }
            default:
            {
                // A tuft: a few thin blades leaning out, each a narrow three-sided spike so it shows from every side.
                var near = new MeshBuilder();
                for (int i = 0; i < 4; i++)
                {
                    float angle = i * 1.9f;
                    var lean = Matrix4x4.CreateRotationZ(0.25f + 0.1f * i) * Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(MathF.Cos(angle) * 0.08f, 0f, MathF.Sin(angle) * 0.08f);
                    LowPoly.AddFaceted(near, LowPoly.Cone(0.05f, 0.55f + 0.1f * (i % 2), 3), lean, Color.Lerp(p.Grass, p.GrassDry, 0.3f * (i % 2)), 0.1f, 30 + i);
                }
                // Past a few metres a blade's facets are a pixel or two: the welded tuft has half the vertices.
                var tuft = near.Build("Grass tuft");
                return (tuft, MeshWelding.Weld(tuft, "Grass tuft far"));
            }
        }
    }

    /// <summary>The mesh raised by <paramref name="lift"/>, so a shape made round its centre stands on the ground.</summary>
    private static Mesh Moved(Mesh mesh, float lift) => new MeshBuilder().Add(mesh, Matrix4x4.CreateTranslation(0f, lift, 0f)).Build(mesh.Name);
}
