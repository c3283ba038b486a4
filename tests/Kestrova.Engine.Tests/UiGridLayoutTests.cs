/*
 * Checks how UiGridLayout places children and how the resulting height limits the UiScrollView on
 * the same object. The scene is built with 100 children, one of them switched off, and arranged
 * once; the test then reads world rectangles and scrolls past the end.
 */
using System.Numerics;
using Kestrova.Engine.UI;

namespace Kestrova.Engine.Tests;

public class UiGridLayoutTests
{
    [Fact]
    public void A_grid_places_the_shown_children_in_rows_and_sizes_the_scroll_of_its_list()
    {
        UiGridLayout grid = null!;
        UiScrollView view = null!;
        var host = new TestScenes().Add(0, scene =>
        {
            var list = scene.CreateObject("Levels");
            // Centre (500,300) with size 1000×600 puts the list's top left corner at (0,0), so the
            // world rectangles below equal positions inside the list.
            list.AddComponent<UiRect>().Centered(Vector2.Zero, new Vector2(1000, 600), new Vector2(500, 300));
            view = list.AddComponent<UiScrollView>();
            for (int i = 0; i < 100; i++) list.CreateChild($"Level{i}");
            // Has to come before Arrange, which leaves inactive children out of the count.
            list.Children[1].SetActive(false);
            grid = list.AddComponent<UiGridLayout>();
            grid.Columns = 4;
            grid.CellSize = new Vector2(200, 100);
            grid.Spacing = new Vector2(10, 20);
            grid.Padding = new Vector2(5, 5);
            grid.Arrange();
        }).Start();

        var scene = host.ActiveScene!;
        // The children were given no UiRect above, yet each placed one has it after Arrange.
        Assert.Equal(new UiRectangle(5, 5, 200, 100), scene.Find("Level0")!.GetComponent<UiRect>()!.WorldRect);
        // Level1 is switched off, so Level2 takes the second cell and Level5 starts the second row.
        Assert.Equal(new UiRectangle(215, 5, 200, 100), scene.Find("Level2")!.GetComponent<UiRect>()!.WorldRect);
        // Level0, 2, 3 and 4 fill the first row. The second starts at 5 + 100 + 20 = 125.
        Assert.Equal(new UiRectangle(5, 125, 200, 100), scene.Find("Level5")!.GetComponent<UiRect>()!.WorldRect);
        // 99 shown entries make 25 rows: 5 + 25 × 100 + 24 × 20 + 5.
        Assert.Equal(2990f, grid.ContentHeight);
        view.ScrollTo(10_000f);
        // The furthest scroll is the content height less the view's own 600, so 10,000 ends at
        // 2390.
        Assert.Equal(2990f - 600f, view.ScrollPosition);
    }
}
