using Kestrova.Content.Ui;
using Kestrova.Engine.Rendering;

namespace Kestrova.Game.Tests.Assets;

public class IconPicturesTests
{
    public static TheoryData<Icon> Icons => [.. Enum.GetValues<Icon>()];

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_is_white_on_clear_with_soft_edges_and_a_clear_margin(Icon icon)
    {
        var picture = IconPictures.Paint(icon);

        Assert.Equal(icon.ToString(), picture.Name);
        Assert.Equal((IconPictures.Size, IconPictures.Size), (picture.Width, picture.Height));
        int inked = 0, soft = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                int i = (y * picture.Width + x) * 4;
                int alpha = picture.Pixels[i + 3];
                // White everywhere, clear or not, so a tint colours the icon and its filtered edges alike.
                Assert.True(picture.Pixels[i] == 255 && picture.Pixels[i + 1] == 255 && picture.Pixels[i + 2] == 255, $"{icon} is not white at {x},{y}");
                bool margin = Math.Min(Math.Min(x, y), Math.Min(picture.Width - 1 - x, picture.Height - 1 - y)) < MarginPixels;
                Assert.False(margin && alpha > 0, $"{icon} reaches into its margin at {x},{y}");
                if (alpha == 255) inked++;
                else if (alpha > 0) soft++;
            }
        }
        // Lines, not blots: some ink, most of the square clear, and anti-aliased edges.
        float share = inked / (float)(picture.Width * picture.Height);
        Assert.InRange(share, 0.04f, 0.4f);
        Assert.True(soft > 100, $"{icon} has hard edges");
    }

    [Fact]
    public void No_two_icons_look_alike()
    {
        var pictures = Enum.GetValues<Icon>().Select(IconPictures.Paint).ToList();
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
                Assert.True(Difference(pictures[a], pictures[b]) > 0.03, $"{pictures[a].Name} and {pictures[b].Name} look alike");
    }

    [Fact]
    public void The_set_paints_each_icon_once_and_hands_out_the_same_picture()
    {
        var icons = new IconSet();
        Assert.Same(icons[Icon.Coin], icons[Icon.Coin]);
        Assert.Equal(Icon.Trophy.ToString(), icons[Icon.Trophy].Name);
    }

    /// <summary>One grid unit of the 24-unit drawing grid, less the pixel that anti-aliasing softens.</summary>
    private const int MarginPixels = IconPictures.Size / 24 - 1;

    /// <summary>The share of pixels whose cover differs clearly between two pictures.</summary>
    private static double Difference(Texture first, Texture second)
    {
        int different = 0;
        for (int i = 3; i < first.Pixels.Length; i += 4)
            if (Math.Abs(first.Pixels[i] - second.Pixels[i]) > 64) different++;
        return different / (double)(first.Width * first.Height);
    }
}
