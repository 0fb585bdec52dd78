/*
 * Builds the rows of a settings column from UiKit parts and hands back the control for the caller
 * to fill and listen to. VolumeSlider, Switch and Choice each call Label for the icon and text on
 * the left, then place their widget at the right edge at the same y. The parts are named after the
 * row with a fixed suffix, and RowLabel and RowValue find them again by those names, so a row's
 * name must be unique within its parent.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>Builders of the settings popup's rows in a column 590 wide: a labelled slider, on/off switch or choice.</summary>
internal static class SettingsWidgets
{
    /// <summary>
    /// Must equal half of the settings card's width; a smaller column would let labels run under
    /// the widgets.
    /// </summary>
    private const float ColumnWidth = 590f;
    private const float LabelX = 92f;
    private const float WidgetWidth = 240f;
    private const float Margin = 32f;

    public static Slider VolumeSlider(Transform parent, string name, float y, string label, string icon)
    {
        Label(parent, name, y, label, icon, WidgetWidth);
        // The track is 26 high in a row of 58, so 16 down centres it: (58 - 26) / 2. It is 20
        // narrower than the other widgets and set in by 10 on each side, which gives the handle
        // room at the ends.
        var track = UiKit.Element(parent, name + " Slider", new Vector2(1f, 1f), new Vector2(-Margin - 10, y - 16), new Vector2(WidgetWidth - 20, 26));
        // The track's background is the slider's target graphic; the fill and handle are made with
        // blocks: false, so they don't block in front of it.
        var back = UiKit.Card(track, UiKit.CardEdge, 13f, 0f);
        var fill = UiKit.Fill(track.Transform, "Fill");
        UiKit.Card(fill, UiKit.Sky, 13f, 0f, blocks: false);
        var handle = UiKit.Element(track.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        UiKit.Card(handle, UiKit.Cream, 22f, 6f, blocks: false);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = back;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // A default that suits volumes; a caller with another range sets its own limits
        // afterwards.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    public static OnOffToggleButton Switch(Transform parent, string name, float y, string label, string icon)
    {
        Label(parent, name, y, label, icon, 132);
        var rect = UiKit.Element(parent, name + " Switch", new Vector2(1f, 1f), new Vector2(-Margin, y), new Vector2(132, 58));
        UiKit.Card(rect, UiKit.CardEdge, 29f, 6f);
        // The on and off layers fill the same area, and the toggle is given both to switch
        // between. Text and knob swap sides from one to the other, so the knob seems to slide.
        var on = UiKit.Fill(rect.Transform, "On", 4f);
        UiKit.Card(on, UiKit.Leaf, 25f, 0f, blocks: false);
        UiKit.Text(UiKit.Element(on.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(60, 40)), "ON", 24, UiKit.Cream);
        UiKit.Card(UiKit.Element(on.Transform, "Knob", new Vector2(1f, 0.5f), new Vector2(-4, 0), new Vector2(46, 46)), UiKit.Cream, 23f, 0f, blocks: false);
        var off = UiKit.Fill(rect.Transform, "Off", 4f);
        UiKit.Card(off, new Color(0.62f, 0.6f, 0.66f), 25f, 0f, blocks: false);
        UiKit.Text(UiKit.Element(off.Transform, "Text", new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(60, 40)), "OFF", 24, UiKit.Cream);
        UiKit.Card(UiKit.Element(off.Transform, "Knob", new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(46, 46)), UiKit.Cream, 23f, 0f, blocks: false);
        var toggle = rect.GameObject.AddComponent<OnOffToggleButton>();
        toggle.OnLayer = on.GameObject;
        toggle.OffLayer = off.GameObject;
        // Starts as on without raising StateUpdated; the caller puts in the real value before it
        // matters.
        toggle.SetValueWithoutNotify(true);
        return toggle;
    }

    /// <summary>A labelled button that shows the current choice and steps to the next one.</summary>
    public static (Button Button, Label Value) Choice(Transform parent, string name, float y, string label, string icon)
    {
        Label(parent, name, y, label, icon, WidgetWidth);
        var rect = UiKit.Element(parent, name + " Choice", new Vector2(1f, 1f), new Vector2(-Margin, y), new Vector2(WidgetWidth, 58));
        var button = UiKit.Button(rect, UiKit.Sky, 29f);
        var value = UiKit.Text(UiKit.Fill(rect.Transform, "Text", 6f), "", 24, UiKit.Cream);
        // Shrinks from 24 down to 16 at the least, so that long values such as "Borderless
        // fullscreen" fit the button.
        value.AutoSize = true;
        value.MinFontSize = 16;
        return (button, value);
    }

    /// <summary>The row's label, so a row can show its value in it.</summary>
    public static Label RowLabel(Transform parent, string name) =>
        parent.Find(name + " Label")?.GameObject.GetComponent<Label>() ?? throw new InvalidOperationException("no label for " + name);

    /// <summary>The text on a choice's button.</summary>
    public static Label RowValue(Transform parent, string name) =>
        parent.Find(name + " Choice")?.Find("Text")?.GameObject.GetComponent<Label>() ?? throw new InvalidOperationException("no choice for " + name);

    private static void Label(Transform parent, string name, float y, string label, string icon, float widgetWidth)
    {
        // The icon is 52 high, so 3 down centres it in the row's 58. It ends at 32 + 52 = 84, 8
        // before the label.
        UiKit.Icon(UiKit.Element(parent, name + " Icon", new Vector2(0f, 1f), new Vector2(32, y - 3), new Vector2(52, 52)), icon, UiKit.Ink);
        // What the widget leaves free, less a gap of 12: 590 - 92 - 240 - 32 - 12 = 214 beside a
        // slider or choice, and 322 beside a switch 132 wide.
        var width = ColumnWidth - LabelX - widgetWidth - Margin - 12f;
        var text = UiKit.Text(UiKit.Element(parent, name + " Label", new Vector2(0f, 1f), new Vector2(LabelX, y), new Vector2(width, 58)), label, 28, UiKit.Ink, UiAlignment.MiddleLeft);
        text.AutoSize = true;
        text.MinFontSize = 18;
    }
}
