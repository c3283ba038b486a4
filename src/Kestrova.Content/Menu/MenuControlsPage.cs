/*
 * Builds one row per entry of ControlRebinding.Actions and registers the row's labels with a
 * BindingCapture on the page, which the row's buttons call to start a rebind. KeyLabels and
 * PadLabels are filled in the order of Actions, so a row's index in them is also the action number
 * given to Begin. Button texts start empty and are not set here.
 */
using Kestrova.Content.Ui;
using Kestrova.Engine;
using Kestrova.Engine.Scenes;
using Kestrova.Engine.UI;
using Kestrova.Game.Menu;

namespace Kestrova.Content.Menu;

/// <summary>The settings panel's Controls page: one line per driving action with its two keys and its gamepad button, each pressed to rebind.</summary>
internal static class MenuControlsPage
{
    private const float RowHeight = 64f;
    private const float RowPitch = 74f;

    public static SceneObject Build(SceneObject page, MainMenu menu)
    {
        var capture = page.AddComponent<BindingCapture>();
        float[] columns = [60f, 480f, 800f, 1120f];
        string[] headings = ["ACTION", "KEY", "SECOND KEY", "GAMEPAD"];
        for (int c = 0; c < headings.Length; c++)
            UiBuilder.Text(page, $"ControlsColumn{c}", UiBuilder.TopLeft(columns[c], 0f, 300f, 44f), headings[c], 30f, UiBuilder.AccentColor, TextAlignment.Left);

        for (int i = 0; i < ControlRebinding.Actions.Count; i++)
        {
            // The handlers run after the loop ends and would all share i, by then Actions.Count,
            // so each row captures its own copy.
            int action = i;
            float top = 54f + i * RowPitch;
            UiBuilder.Text(page, $"Action {i}", UiBuilder.TopLeft(60f, top, 400f, RowHeight), ControlRebinding.Actions[i].Label, 34f, alignment: TextAlignment.Left);
            var keys = new UiText[ControlRebinding.KeysPerAction];
            for (int k = 0; k < keys.Length; k++)
            {
                int place = k;
                // Key k takes column 1 + k; with columns[3] holding the gamepad button, only two
                // keys fit before they overlap it.
                var button = UiBuilder.Button(page, $"Bind {i} key {k}", UiBuilder.TopLeft(columns[1 + k], top, 300f, RowHeight), "", 30f);
                button.Clicked += () => capture.Begin(action, place, pad: false);
                keys[k] = Label(button);
            }
            capture.KeyLabels.Add(keys);
            var padButton = UiBuilder.Button(page, $"Bind {i} pad", UiBuilder.TopLeft(columns[3], top, 320f, RowHeight), "", 30f);
            padButton.Clicked += () => capture.Begin(action, 0, pad: true);
            capture.PadLabels.Add(Label(padButton));
        }
        capture.Prompt = UiBuilder.Text(page, "ControlsPrompt", UiBuilder.TopLeft(60f, 54f + ControlRebinding.Actions.Count * RowPitch + 10f, 1380f, 44f),
            BindingCapture.IdlePrompt, 26f, new Color(1f, 1f, 1f, 0.7f));
        return page;
    }

    /// <summary>
    /// The button must have a "Label" child carrying a UiText, otherwise building the page throws.
    /// </summary>
    private static UiText Label(UiButton button) => button.SceneObject.Find("Label")!.GetComponent<UiText>()!;
}
