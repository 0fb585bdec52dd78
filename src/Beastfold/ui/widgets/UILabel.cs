/*
 * Mirrors one text and one colour to two labels, either of which may be unset. The getters answer
 * from cached fields, so text written straight to a label is not seen here. Show and Hide switch
 * only the labels' Enabled flags, leaving the game object active.
 */
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>A text widget over a plain and a rich text label; each write goes to every label that is set.</summary>
public sealed class UILabel : Component
{
    private string myValue = string.Empty;
    private Color myColor = Color.White;

    public Label? PlainText { get; set; }

    /// <summary>A label that carries inline style tags.</summary>
    public Label? RichText { get; set; }

    public string Text
    {
        get => myValue;
        set
        {
            // Null is stored as an empty string, so the getter never returns null.
            myValue = value ?? string.Empty;
            if (PlainText is not null)
                PlainText.Text = myValue;
            if (RichText is not null)
                RichText.Text = myValue;
        }
    }

    public Color Color
    {
        get => myColor;
        set
        {
            myColor = value;
            if (PlainText is not null)
                PlainText.Color = value;
            if (RichText is not null)
                RichText.Color = value;
        }
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    protected override void Start()
    {
        // Adopts the colour the labels already have; with both set, the rich label wins because it
        // is read last.
        if (PlainText is not null)
            myColor = PlainText.Color;
        if (RichText is not null)
            myColor = RichText.Color;
    }

    private void SetShown(bool on)
    {
        if (PlainText is not null)
            PlainText.Enabled = on;
        if (RichText is not null)
            RichText.Enabled = on;
    }
}
