/*
 * Checks what SignPictures.Paint draws for the names in SignNames.All, and that it throws for a
 * name outside them. The tests judge raw pixels through Alpha and Difference, which both read
 * Pixels row by row as four bytes a pixel with alpha last. Difference returns a share between 0
 * and 1, so each test sets its own threshold for what counts as different or as mirrored.
 */
using Kestrova.Content.Signs;
using Kestrova.Engine.Rendering;

namespace Kestrova.Game.Tests.Assets;

public class SignPicturesTests
{
    public static TheoryData<string> Signs => [.. SignNames.All];

    [Theory]
    [MemberData(nameof(Signs))]
    public void Every_sign_has_a_picture_with_a_clear_background_and_a_solid_face(string sign)
    {
        var picture = SignPictures.Paint(sign);

        Assert.Equal(sign, picture.Name);
        Assert.Equal((SignPictures.Size, SignPictures.Size), (picture.Width, picture.Height));
        Assert.Equal(0, Alpha(picture, 0, 0));
        Assert.Equal(255, Alpha(picture, SignPictures.Size / 2, SignPictures.Size * 2 / 3));
        // Anti-aliased edges: some pixels are neither clear nor solid.
        Assert.Contains(Enumerable.Range(0, SignPictures.Size), x => Alpha(picture, x, SignPictures.Size / 2) is > 0 and < 255);
    }

    [Fact]
    public void No_two_signs_look_alike()
    {
        var pictures = SignNames.All.Select(SignPictures.Paint).ToList();
        // Starting b one past a compares each pair once and never a picture with itself, which
        // would differ by 0 and fail.
        for (int a = 0; a < pictures.Count; a++)
            for (int b = a + 1; b < pictures.Count; b++)
                Assert.True(Difference(pictures[a], pictures[b], mirror: false) > 0.02, $"{pictures[a].Name} and {pictures[b].Name} look alike");
    }

    [Theory]
    [InlineData(SignNames.LeftEasy, SignNames.RightEasy)]
    [InlineData(SignNames.LeftMedium, SignNames.RightMedium)]
    [InlineData(SignNames.LeftSharp, SignNames.RightSharp)]
    [InlineData(SignNames.HairpinLeft, SignNames.HairpinRight)]
    public void A_right_hand_sign_is_its_left_hand_sign_mirrored(string left, string right)
    {
        // The drop shadow falls the same way on both, so its rim is left out of the comparison.
        Assert.True(Difference(SignPictures.Paint(left), SignPictures.Paint(right), mirror: true, solidOnly: true) < 0.005);
    }

    [Fact]
    public void An_unknown_sign_name_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => SignPictures.Paint("LeftVerySharp"));
        Assert.Contains("LeftVerySharp", error.Message);
    }

    private static int Alpha(Texture picture, int x, int y) => picture.Pixels[(y * picture.Width + x) * 4 + 3];

    /// <summary>The share of pixels that differ clearly between two pictures, the second optionally mirrored left to right.</summary>
    private static double Difference(Texture first, Texture second, bool mirror, bool solidOnly = false)
    {
        int compared = 0, different = 0;
        for (int y = 0; y < first.Height; y++)
        {
            for (int x = 0; x < first.Width; x++)
            {
                int i = (y * first.Width + x) * 4;
                // Mirroring reads the second picture's row from its far end: with a width of 4, x
                // = 1 is compared with column 2.
                int j = (y * second.Width + (mirror ? second.Width - 1 - x : x)) * 4;
                // A pixel skipped here stays out of the divisor too, so the share is of pixels
                // solid in both pictures.
                if (solidOnly && (first.Pixels[i + 3] < 255 || second.Pixels[j + 3] < 255)) continue;
                compared++;
                int largest = 0;
                for (int c = 0; c < 4; c++) largest = Math.Max(largest, Math.Abs(first.Pixels[i + c] - second.Pixels[j + c]));
                // The channel that differs most decides: 24 steps out of 255 still pass as equal,
                // 25 do not.
                if (largest > 24) different++;
            }
        }
        // The cast avoids integer division. If nothing was compared the result is NaN, which fails
        // both the greater-than and the less-than assertions.
        return different / (double)compared;
    }
}
