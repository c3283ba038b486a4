using System.Numerics;
using Kestrova.Content.Pictures;
using Kestrova.Content.Race;
using Kestrova.Content.World;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;

namespace Kestrova.Content.Stages;

/// <summary>
/// How a route's pickups and landmarks look, made once per scene and shared: gold coins that spin,
/// no-ads credits that glow and turn slowly, the finish gantry with its chequered banner, sign
/// boards at the roadside showing the sign's picture, and striped barriers across closed roads.
/// </summary>
internal sealed class PickupLooks
{
    private readonly IReadOnlyDictionary<string, Texture> signPictures;
    private readonly Mesh coin = MeshShapes.Cylinder(0.5f, 0.12f, 20, name: "Coin");
    // Forty metres off a coin is a dozen pixels across: an octagon's edge cannot be told from a circle's.
    private readonly Mesh farCoin = MeshShapes.Cylinder(0.5f, 0.12f, 8, name: "Coin far");
    private readonly Material gold = new("Coin", new Color(1f, 0.78f, 0.2f)) { Emission = new Color(0.25f, 0.17f, 0.02f), Reflectivity = 0.35f };
    private readonly Mesh crystal = MeshShapes.Sphere(0.55f, rings: 2, segments: 4, name: "Credit");
    private readonly Material glow = new("Credit", new Color(0.35f, 0.85f, 1f)) { Unlit = true, Emission = new Color(0.3f, 0.7f, 1f) };
    private readonly Mesh post = MeshShapes.Box(new Vector3(0.5f, 1f, 0.5f), name: "GantryPost");
    private readonly Material gantryPaint = new("Gantry", new Color(0.9f, 0.25f, 0.12f));
    private readonly Material banner = new("Finish banner", Color.White, Chequer()) { Unlit = true };
    private readonly Mesh signPost = MeshShapes.Box(new Vector3(0.12f, 2.2f, 0.12f), name: "SignPost");
    private readonly Material steel = new("Sign post", new Color(0.55f, 0.57f, 0.6f));
    private readonly Mesh board = MeshShapes.Box(new Vector3(1.5f, 1.5f, 0.06f), name: "SignBoard");
    private readonly Dictionary<string, Material> boards = new(StringComparer.Ordinal);
    private readonly Dictionary<Vector3, Mesh> barrierMeshes = new();
    private readonly Material barrierPaint = new("Route barrier", Color.White, StripePicture.Paint("Stripes", (200, 30, 30), (240, 240, 236)));

    public PickupLooks(IReadOnlyDictionary<string, Texture> signPictures) => this.signPictures = signPictures;

    public void Coin(SceneObject pickup)
    {
        var spin = pickup.CreateChild("Spin");
        spin.AddComponent<PickupSpin>();
        var face = spin.CreateChild("Look");
        // A disc stood on its edge, turning about the vertical.
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var look = MeshDrawing.Draw(face, coin, gold);
        look.FarMesh = farCoin;
        look.FarDistance = 40f;
    }

    public void Credit(SceneObject pickup)
    {
        var spin = pickup.CreateChild("Spin");
        var turn = spin.AddComponent<PickupSpin>();
        turn.DegreesPerSecond = 60f;
        turn.BobHeight = 0.25f;
        var gem = spin.CreateChild("Look");
        gem.Transform.LocalScale = new Vector3(0.8f, 1.3f, 0.8f);
        MeshDrawing.Draw(gem, crystal, glow, castsShadows: false);
    }

    /// <summary>Two posts either side of the road and a chequered banner across the top.</summary>
    public void Gantry(SceneObject group, StagePose finish, float roadWidth)
    {
        const float height = 6f;
        var gantry = group.CreateChild("FinishGantry");
        gantry.Transform.SetPositionAndRotation(finish.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, finish.YawDegrees * MathF.PI / 180f));
        float half = roadWidth / 2f + 1.2f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var leg = gantry.CreateChild(side < 0f ? "PostLeft" : "PostRight");
            leg.Transform.LocalPosition = new Vector3(side * half, height / 2f, 0f);
            leg.Transform.LocalScale = new Vector3(1f, height, 1f);
            MeshDrawing.Draw(leg, post, gantryPaint);
        }
        var top = gantry.CreateChild("Banner");
        top.Transform.LocalPosition = new Vector3(0f, height - 0.6f, 0f);
        MeshDrawing.Draw(top, MeshShapes.Box(new Vector3(half * 2f + 0.5f, 1.2f, 0.3f), name: "Banner"), banner);
    }

    /// <summary>A post at the roadside with the sign's picture on a board at the top, facing the oncoming car.</summary>
    public void Board(SceneObject group, Stages.StageSign sign)
    {
        var stand = group.CreateChild($"SignBoard{sign.Name}");
        stand.Transform.SetPositionAndRotation(sign.Board.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, sign.Board.YawDegrees * MathF.PI / 180f));
        var pole = stand.CreateChild("Post");
        pole.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        MeshDrawing.Draw(pole, signPost, steel);
        if (!signPictures.TryGetValue(sign.Name, out var picture)) return;
        if (!boards.TryGetValue(sign.Name, out var material))
            boards[sign.Name] = material = new Material("Sign " + sign.Name, Color.White, picture);
        var face = stand.CreateChild("Board");
        face.Transform.LocalPosition = new Vector3(0f, 2.6f, -0.08f);
        MeshDrawing.Draw(face, board, material);
    }

    /// <summary>A barrier of the route, striped red and white so it reads as a closed road from afar.</summary>
    public void Barrier(SceneObject node, StageProp prop) => StageWorldBuilder.BuildProp(node, prop, barrierMeshes, barrierPaint);

    /// <summary>Black and white squares, eight across and two down.</summary>
    private static Texture Chequer()
    {
        const int columns = 8, rows = 2, cell = 16;
        var pixels = new byte[columns * cell * rows * cell * 4];
        for (int y = 0; y < rows * cell; y++)
            for (int x = 0; x < columns * cell; x++)
            {
                byte shade = (x / cell + y / cell) % 2 == 0 ? (byte)245 : (byte)20;
                int at = (y * columns * cell + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = shade;
                pixels[at + 3] = 255;
            }
        return new Texture("Chequer", columns * cell, rows * cell, pixels);
    }
}
