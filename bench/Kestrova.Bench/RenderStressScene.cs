/*
 * Builds a repeatable scene that loads both the 3D and the UI side of a renderer. Build sets fog,
 * camera and sun, then places the meshes through Add, which gives each object a shared mesh and
 * material, and the widgets through Box, which positions a child by its centre. Positions come
 * from formulas or a fixed random seed, so separate runs get the same layout.
 */
using System.Numerics;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;

namespace Kestrova.Bench;

/// <summary>
/// The rendering stress scene: 2,000 mesh renderers in front of the camera (a terrain, 800 trees, 600
/// posts, 400 coins sharing materials, and 199 rocks that each own a material copy) and 60 widgets.
/// </summary>
public sealed class RenderStressScene : ISceneBuilder
{
    /// <summary>
    /// The sum of what Build adds: 1 + 800 + 600 + 400 + 199. Nothing ties the two together, so
    /// change the loops and this number at once.
    /// </summary>
    public const int Renderers = 2000;
    /// <summary>
    /// Three groups of 20: buttons, bars and texts. The canvas and the button labels are not
    /// counted.
    /// </summary>
    public const int Widgets = 60;

    public string Name => "RenderStress";

    public void Build(Scene scene, IProgress<float> progress)
    {
        scene.Environment.Fog = true;
        scene.Environment.FogStart = 60f;
        scene.Environment.FogEnd = 260f;

        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 12f, -30f);
        camera.Transform.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 70f;
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var heights = new float[64, 64];
        for (int j = 0; j < 64; j++) for (int i = 0; i < 64; i++) heights[j, i] = MathF.Sin(i * 0.3f) * MathF.Cos(j * 0.25f) * 1.5f;
        // Heights lie within ±1.5, so (h + 1.5) / 3 runs from 0 in the dips (green) to 1 on the
        // peaks (brown).
        var terrain = MeshShapes.Heightfield(heights, 240f, 240f, colorByHeight: h => Color.Lerp(new Color(0.25f, 0.5f, 0.2f), new Color(0.5f, 0.45f, 0.35f), (h + 1.5f) / 3f));
        // Lowered by 1.6, the highest peak of 1.5 ends at -0.1, just under the height 0 where
        // trees and rocks are placed.
        Add(scene, "Terrain", terrain, new Material("Ground", Color.White), new Vector3(0f, -1.6f, 90f));

        var tree = new MeshBuilder()
            .Add(MeshShapes.Cylinder(0.25f, 2f, 8, new Color(0.4f, 0.26f, 0.13f)), Matrix4x4.CreateTranslation(0f, 1f, 0f))
            .Add(MeshShapes.Sphere(1.3f, 6, 8, new Color(0.18f, 0.45f, 0.2f)), Matrix4x4.CreateTranslation(0f, 2.8f, 0f))
            .Build("Tree");
        var post = MeshShapes.Box(new Vector3(0.2f, 1.2f, 0.2f), new Color(0.9f, 0.9f, 0.9f));
        var coin = MeshShapes.Cylinder(0.5f, 0.1f, 16, new Color(1f, 0.8f, 0.2f));
        var rock = MeshShapes.Sphere(0.8f, 5, 7, new Color(0.55f, 0.55f, 0.58f));
        var leaves = new Material("Tree", Color.White);
        var paint = new Material("Post", Color.White);
        var gold = new Material("Coin", Color.White);
        var stone = new Material("Rock", Color.White);

        // The fixed seed repeats the same spots. Trees draw from it before rocks, two numbers a
        // spot, so changing the tree count also moves every rock.
        var random = new Random(7);
        // Gives x within ±spread and z from 5 up to 175.
        Vector3 Spot(float spread) => new((float)(random.NextDouble() * 2 - 1) * spread, 0f, 5f + (float)random.NextDouble() * 170f);
        for (int i = 0; i < 800; i++) Add(scene, "Tree", tree, leaves, Spot(90f)).IsVegetation = true;
        // Even posts go left and odd ones right, 0.3 further on each time; 0.6 is half the post's
        // height of 1.2.
        for (int i = 0; i < 600; i++) Add(scene, "Post", post, paint, new Vector3(i % 2 == 0 ? -6f : 6f, 0.6f, 3f + i * 0.3f));
        for (int i = 0; i < 400; i++) Add(scene, "Coin", coin, gold, new Vector3(MathF.Sin(i * 0.2f) * 4f, 1f, 5f + i * 0.4f));
        for (int i = 0; i < 199; i++)
        {
            var renderer = Add(scene, "Rock", rock, stone, Spot(60f));
            // Colouring the own material leaves the shared stone as it is. Red steps through 0.80,
            // 0.84, … 0.96 and repeats every five rocks.
            renderer.OwnMaterial!.Color = new Color(0.8f + i % 5 * 0.04f, 0.8f, 0.8f);
        }

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>().Stretched();
        for (int i = 0; i < 20; i++)
        {
            // Ten buttons a row, the row found by integer division: button 13 is in column 3 of
            // row 1, centred at (600, 130).
            var button = Box(canvas, $"Button{i}", new Vector2(60 + i % 10 * 180, 40 + i / 10 * 90), new Vector2(160, 70));
            var image = button.AddComponent<UiImage>();
            image.Color = new Color(0.1f, 0.12f, 0.18f, 0.9f);
            image.CornerRadius = 10f;
            button.AddComponent<UiButton>();
            // The centre (80, 35) is half the button's 160 × 70, so the label covers it exactly.
            var label = Box(button, "Label", new Vector2(80, 35), new Vector2(160, 70)).AddComponent<UiText>();
            label.Content = $"BUTTON {i}";
            label.FontSize = 28f;
        }
        for (int i = 0; i < 20; i++)
        {
            var bar = Box(canvas, $"Bar{i}", new Vector2(1700, 300 + i * 30), new Vector2(300, 18)).AddComponent<UiImage>();
            bar.Color = new Color(0.95f, 0.55f, 0.12f);
            // Dividing by 19 makes the first bar empty and the last one full, with every step
            // between.
            bar.FillAmount = i / 19f;
        }
        for (int i = 0; i < 20; i++)
        {
            var text = Box(canvas, $"Text{i}", new Vector2(200, 300 + i * 36), new Vector2(360, 34)).AddComponent<UiText>();
            text.Content = $"Line {i}: 00:{i:00}.{i * 3 % 100:00}";
            text.FontSize = 30f;
            text.Alignment = TextAlignment.Left;
        }
        progress.Report(1f);
    }

    private static MeshRenderer Add(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var node = scene.CreateObject(name);
        node.Transform.Position = position;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static SceneObject Box(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<UiRect>().Centered(Vector2.Zero, size, center);
        return node;
    }
}
