/*
 * Builds the settings popup from the shared popup frame: three switch rows, a slider row with its
 * readout, and a version line. Build gets an inactive root from UiKit.PopupScreen and fills the
 * popup's references before anything activates it. SwitchRow adds a toggle to the strip that Row
 * lays out, while the slider row calls Row directly.
 */
using System.Numerics;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Settings;

/// <summary>The settings popup: a column of rows (a name on the left, its switch or slider on the right) and the version at the foot.</summary>
public static class PopupSettingTemplate
{
    private static readonly Vector2 PanelSize = new(940f, 800f);
    private const float RowHeight = 110f;
    /// <summary>
    /// Centre of row 0, down from the panel's top edge. At 110 high the row spans 150 to 260, clear
    /// of the title band that ends at 122.
    /// </summary>
    private const float FirstRowY = -205f;

    public static SceneObject Build(Transform? parent)
    {
        var (root, frame, popup) = UiKit.PopupScreen<PopupSetting>(parent, "SETTINGS", PanelSize);
        popup.btnClose = frame.CloseButton;
        popup.btnMusic = SwitchRow(frame.Content, 0, "Music");
        popup.btnSound = SwitchRow(frame.Content, 1, "Sound");
        popup.btnVibrate = SwitchRow(frame.Content, 2, "Vibration");

        var look = Row(frame.Content, 3, "Look speed");
        var slider = UiKit.Slider("LookSlider", look, PopupSetting.MinLookSensitivity, PopupSetting.MaxLookSensitivity);
        slider.Step = 0.05f;
        UiKit.Place(slider.SceneObject, new Vector2(1f, 0.5f), new Vector2(300f, 36f), new Vector2(-300f, 0f));
        // No notification goes out here, so the readout's "x1.0" below is written separately and
        // must be changed together with this start value.
        slider.SetValue(1f, notify: false);
        popup.sliderLook = slider;
        var value = UiKit.Label("LookValue", look, "x1.0", UiTheme.BodySize, UiTheme.Text);
        value.HorizontalAlignment = HorizontalAlignment.Right;
        UiKit.Place(value.SceneObject, new Vector2(1f, 0.5f), new Vector2(110f, RowHeight), new Vector2(-55f, 0f));
        popup.txtLookValue = value;

        var version = UiKit.Label("Version", frame.Content, "Version", 30f, UiTheme.Text.WithAlpha(0.6f));
        UiKit.Place(version.SceneObject, new Vector2(0.5f, 0f), new Vector2(PanelSize.X - 80f, 60f), new Vector2(0f, 50f));
        popup.txtVersion = version;
        return root;
    }

    private static ButtonOnOff SwitchRow(RectTransform content, int index, string name)
    {
        var row = Row(content, index, name);
        var toggle = UiKit.Switch("Btn" + name, row);
        UiKit.Place(toggle.SceneObject, new Vector2(1f, 0.5f), new Vector2(180f, 84f), new Vector2(-90f, 0f));
        return toggle;
    }

    private static RectTransform Row(RectTransform content, int index, string name)
    {
        var row = new SceneObject(name + " Row", content, rect: true);
        // Rows step down by 130, height plus a gap of 20: row 3 is centred at -205 - 3 * 130 =
        // -595 and ends 650 down the 800 high panel.
        var rect = UiKit.Place(row, new Vector2(0.5f, 1f), new Vector2(PanelSize.X - 120f, RowHeight), new Vector2(0f, FirstRowY - index * (RowHeight + 20f)));
        var label = UiKit.Label("Name", rect, name, UiTheme.BodySize, UiTheme.Text);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.RectTransform.Stretch();
        var line = UiKit.Panel("Line", rect, UiTheme.PanelEdge.WithAlpha(0.5f), Color.Clear, 2f);
        line.IsPointerTarget = false;
        // Centred 10 below the row, in the middle of the 20 unit gap before the next.
        UiKit.Place(line.SceneObject, new Vector2(0.5f, 0f), new Vector2(PanelSize.X - 120f, 3f), new Vector2(0f, -10f));
        return rect;
    }
}
