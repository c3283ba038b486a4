using System.Numerics;
using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>
/// The level panel: the 100 level entries in a grid of ten columns, all children of one content object
/// in a scroll view (mouse wheel or drag; the keyboard and gamepad focus scrolls it by whole rows).
/// </summary>
internal static class MenuLevelPanel
{
    public const int Columns = 10;
    public const float EntryWidth = 150f;
    public const float EntryHeight = 104f;
    public const float Gap = 16f;
    public const float ViewHeight = 560f;

    /// <summary>Room at the left of an entry's best time for its cup.</summary>
    private const float BestIconRoom = 30f;

    public static SceneObject Build(SceneObject canvas, MainMenu menu, IconSet icons)
    {
        var panel = UiBuilder.Group(canvas, "LeagueSelectLevel", UiBuilder.Fill());
        panel.SetActive(false);
        // The focus opens on the current level's entry, scrolled into sight.
        UiBuilder.FocusScope(panel, () => menu.CurrentPanel((int)MainMenu.Panels.MainMenu)).FirstFocus = () => CurrentEntry(menu);
        float viewWidth = Columns * (EntryWidth + Gap) + Gap;
        var window = UiBuilder.Image(panel, "LevelWindow", UiBuilder.At(0.5f, 0.47f, viewWidth + 60f, ViewHeight + 220f), UiBuilder.PanelColor);
        window.CornerRadius = 16f;
        UiBuilder.Text(window.SceneObject, "LevelTitle", UiBuilder.TopLeft(30f, 20f, viewWidth, 80f), "LEVELS", 60f);

        var view = UiBuilder.Group(window.SceneObject, "LevelGrid", UiBuilder.TopLeft(30f, 110f, viewWidth, ViewHeight));
        view.GetComponent<UiRect>()!.ClipsChildren = true;
        var scrollView = view.AddComponent<UiScrollView>();
        int rows = (MainMenu.LevelEntryCount + Columns - 1) / Columns;
        float contentHeight = rows * (EntryHeight + Gap) + Gap;
        var content = UiBuilder.Group(view, "LevelGridContent", UiBuilder.TopLeft(0f, 0f, viewWidth, contentHeight));
        scrollView.ContentHeight = contentHeight;
        scrollView.RowStep = EntryHeight + Gap;

        for (int k = 0; k < MainMenu.LevelEntryCount; k++) menu.levelSetting.Add(Entry(content, menu, k, icons));

        UiBuilder.Text(window.SceneObject, "LevelHint", UiBuilder.TopLeft(30f, 120f + ViewHeight, viewWidth, 40f),
            "Arrows, Page Up and Page Down move  ·  Enter picks a level  ·  START races the marked one", 26f, new Color(1f, 1f, 1f, 0.6f));
        UiBuilder.Button(panel, "LevelsBackButton", UiBuilder.At(0f, 1f, 300f, 100f, 200f, -70f), "BACK", icon: icons[Icon.Back])
            .Clicked += () => menu.CurrentPanel((int)MainMenu.Panels.MainMenu);
        UiBuilder.Button(panel, "LevelStartButton", UiBuilder.At(1f, 1f, 300f, 100f, -200f, -70f), "START", 44f, UiBuilder.AccentColor, icons[Icon.Play])
            .Clicked += menu.BeforeStartGame;
        return panel;
    }

    private static UiWidget? CurrentEntry(MainMenu menu)
    {
        int entry = SettingsKeys.CurrentLevelUnlocked.Read(menu.Host.Settings);
        return entry >= 0 && entry < menu.levelSetting.Count ? menu.levelSetting[entry].panel : null;
    }

    private static MainMenu.LevelSetting Entry(SceneObject content, MainMenu menu, int k, IconSet icons)
    {
        int column = k % Columns, row = k / Columns;
        var layout = UiBuilder.TopLeft(Gap + column * (EntryWidth + Gap), Gap + row * (EntryHeight + Gap), EntryWidth, EntryHeight);
        string text = LevelList.TextOf(k);
        var button = UiBuilder.Button(content, LevelList.EntryName(k), layout, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44f, MainMenu.OtherLevelColor);
        button.SceneObject.Find("Label")!.GetComponent<UiRect>()!.OffsetMax = new Vector2(0f, -26f);
        var place = UiBuilder.Text(button.SceneObject, "Where", r => { r.Stretched(); r.OffsetMin = new(0f, 62f); },
            $"Map {LevelList.MapOf(k) - 1} · {LevelList.PositionOf(k)}", 22f, new Color(1f, 1f, 1f, 0.7f));
        // A finished level's best time, led by a small cup.
        var best = UiBuilder.Text(button.SceneObject, "Best", r => { r.Stretched(); r.OffsetMin = new(BestIconRoom, 62f); r.OffsetMax = new(-6f, 0f); }, "", 24f, UiBuilder.AccentColor);
        UiBuilder.Icon(best.SceneObject, "BestIcon", UiBuilder.LeftMiddle(8f - BestIconRoom, 22f), icons[Icon.Trophy], UiBuilder.AccentColor);
        best.SceneObject.SetActive(false);
        var lockImage = UiBuilder.Icon(button.SceneObject, "Lock", UiBuilder.TopLeft(EntryWidth - 32f, 8f, 24f, 24f), icons[Icon.Lock], new Color(1f, 1f, 1f, 0.8f));
        var currentMark = UiBuilder.Icon(button.SceneObject, "CurrentMark", UiBuilder.TopLeft(6f, 6f, 36f, 36f), icons[Icon.Play], Color.White);
        currentMark.SceneObject.SetActive(false);
        button.Clicked += () => menu.currentLevel(text);
        return new MainMenu.LevelSetting
        {
            panel = button,
            lockImage = lockImage,
            currentMark = currentMark,
            ScenesNumber = LevelList.MapOf(k),
            PositionNumber = LevelList.PositionOf(k),
            bestTime = best,
            place = place,
        };
    }
}
