using System.Globalization;
using System.Numerics;
using System.Text;
using Kestrova.Content.Stages;
using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Boot;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>
/// The level panel: the 100 level entries in a grid of five columns, all children of one content object
/// in a scroll view that shows whole rows only (mouse wheel or drag; the keyboard and gamepad focus
/// scrolls it by whole rows). Each entry names its level, start position and stage, shows its theme by
/// a little picture of its sky over its ground and by name, and its best time once it has one; the
/// current level carries its mark after its start position.
/// </summary>
internal static class MenuLevelPanel
{
    public const int Columns = 5;
    public const float EntryWidth = 320f;
    public const float EntryHeight = 130f;
    public const float Gap = 16f;
    public const int VisibleRows = 4;
    public const float ViewHeight = VisibleRows * (EntryHeight + Gap) + Gap;

    private static readonly Color Dim = new(1f, 1f, 1f, 0.7f);

    public static SceneObject Build(SceneObject canvas, MainMenu menu, IconSet icons)
    {
        var panel = UiBuilder.Group(canvas, "LeagueSelectLevel", UiBuilder.Fill());
        panel.SetActive(false);
        // The focus opens on the current level's entry, scrolled into sight.
        UiBuilder.FocusScope(panel, () => menu.CurrentPanel((int)MainMenu.Panels.MainMenu)).FirstFocus = () => CurrentEntry(menu);
        float viewWidth = Columns * (EntryWidth + Gap) + Gap;
        var window = UiBuilder.Image(panel, "LevelWindow", UiBuilder.At(0.5f, 0.5f, viewWidth + 60f, ViewHeight + 220f), UiBuilder.PanelColor);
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
        scrollView.WheelStep = scrollView.RowStep;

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
        int map = LevelList.MapOf(k);
        var theme = StageThemes.BaseOf(map);
        const float inset = 16f, inner = EntryWidth - 2f * inset;
        var button = UiBuilder.Button(content, LevelList.EntryName(k), layout, (k + 1).ToString(CultureInfo.InvariantCulture), 36f, MainMenu.OtherLevelColor,
            alignment: TextAlignment.Left);
        UiBuilder.TopLeft(inset, 6f, 64f, 42f)(button.SceneObject.Find("Label")!.GetComponent<UiRect>()!);
        UiBuilder.Text(button.SceneObject, "Start", UiBuilder.TopLeft(inset + 64f, 6f, 140f, 42f), $"start {LevelList.PositionOf(k)}", 22f, Dim, TextAlignment.Left);
        UiBuilder.Text(button.SceneObject, "Stage", UiBuilder.TopLeft(inset, 46f, inner, 38f), StageNames.Of(map), 26f, alignment: TextAlignment.Left);

        // The theme: its sky over its ground, and its name.
        var picture = UiBuilder.Group(button.SceneObject, "ThemePicture", UiBuilder.TopLeft(inset, 94f, 30f, 24f));
        UiBuilder.Image(picture, "Sky", r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = new(1f, 0.5f); }, theme.Look.Sky.Horizon);
        UiBuilder.Image(picture, "Ground", r => { r.AnchorMin = new(0f, 0.5f); r.AnchorMax = Vector2.One; }, theme.Look.Ground.Grass);
        UiBuilder.Text(button.SceneObject, "Theme", UiBuilder.TopLeft(inset + 40f, 90f, 130f, 32f), ThemeTitle(theme.Name), 22f, Dim, TextAlignment.Left);

        // A finished level's best time, led by a small cup.
        var best = UiBuilder.Text(button.SceneObject, "Best", UiBuilder.TopLeft(EntryWidth - inset - 110f, 90f, 110f, 32f), "", 22f, UiBuilder.AccentColor, TextAlignment.Right);
        UiBuilder.Icon(best.SceneObject, "BestIcon", UiBuilder.LeftMiddle(-28f, 22f), icons[Icon.Trophy], UiBuilder.AccentColor);
        best.SceneObject.SetActive(false);
        var lockImage = UiBuilder.Icon(button.SceneObject, "Lock", UiBuilder.TopLeft(EntryWidth - 36f, 10f, 24f, 24f), icons[Icon.Lock], new Color(1f, 1f, 1f, 0.8f));
        // The current level's mark, after its start position.
        var currentMark = UiBuilder.Icon(button.SceneObject, "CurrentMark", UiBuilder.TopLeft(inset + 64f + 120f, 9f, 34f, 34f), icons[Icon.Play], Color.White);
        currentMark.SceneObject.SetActive(false);
        button.Clicked += () => menu.currentLevel(text);
        return new MainMenu.LevelSetting
        {
            panel = button,
            lockImage = lockImage,
            currentMark = currentMark,
            ScenesNumber = map,
            PositionNumber = LevelList.PositionOf(k),
            bestTime = best,
        };
    }

    /// <summary>A theme's name as the player reads it: "DryHills" is "Dry hills".</summary>
    private static string ThemeTitle(string name)
    {
        var title = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) title.Append(' ').Append(char.ToLowerInvariant(name[i]));
            else title.Append(name[i]);
        }
        return title.ToString();
    }
}
