/*
 * Checks how a label measures, wraps, aligns and truncates its text, and that laying out short
 * texts allocates nothing. MakeLabel creates a label of a given size at font size 20, where the
 * headless measure gives round numbers: 10 per character and 24 per line. Reading Lines,
 * PreferredWidth or PreferredHeight yields the layout directly, so no frame has to be stepped.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

public class LabelTests
{
    // Headless measure: a character is 0.5 x size wide, a line 1.2 x size tall. At size 20: 10 per character, 24 per line.
    [Theory]
    [InlineData("Not enough money", HorizontalOverflow.Overflow, 100f, 160f, 24f)]
    [InlineData("Not enough money", HorizontalOverflow.Wrap, 100f, 160f, 48f)]
    [InlineData("Not enough money", HorizontalOverflow.Wrap, 60f, 160f, 72f)]
    [InlineData("one\ntwo words", HorizontalOverflow.Overflow, 50f, 90f, 48f)]
    [InlineData("", HorizontalOverflow.Wrap, 50f, 0f, 24f)]
    [InlineData("Supercalifragilistic", HorizontalOverflow.Wrap, 50f, 200f, 96f)]
    public void Preferred_size_comes_from_the_font_measure_and_wrapping(string text, HorizontalOverflow overflow, float width, float preferredWidth, float preferredHeight)
    {
        using var fx = new UiFixture();
        var label = MakeLabel(fx, text, width, 200);
        label.HorizontalOverflow = overflow;

        // The preferred width is that of the widest line before wrapping, so 16 characters give
        // 160 whatever the label's own width.
        Assert.Equal(preferredWidth, label.PreferredWidth, 3);
        // The height does follow the wrapping. At width 100 "Not enough" fits exactly and "money"
        // goes below, giving 48; a 20-letter word at width 50 is cut into four pieces of five,
        // giving 96. Empty text still takes one line.
        Assert.Equal(preferredHeight, label.PreferredHeight, 3);
    }

    [Fact]
    public void Wrapped_lines_break_between_words_and_are_aligned_in_the_rectangle()
    {
        using var fx = new UiFixture();
        // At width 90 "Not enough" needs 100 and breaks, so each word gets its own line.
        var label = MakeLabel(fx, "Not enough money", 90, 100);
        label.HorizontalOverflow = HorizontalOverflow.Wrap;
        label.HorizontalAlignment = HorizontalAlignment.Right;
        label.VerticalAlignment = VerticalAlignment.Bottom;

        var lines = label.Lines.ToArray();

        // The spaces at the breaks belong to no line; otherwise they would shift the right-aligned
        // positions.
        Assert.Equal(["Not", "enough", "money"], lines.Select(l => label.Text.Substring(l.Start, l.Length)));
        // Right alignment is the width minus the line: 90 - 30, 90 - 60 and 90 - 50.
        Assert.Equal([60f, 30f, 40f], lines.Select(l => l.X));
        // Three lines take 72 of the 100 units, so the block begins 28 from the top and steps by
        // 24.
        Assert.Equal([28f, 52f, 76f], lines.Select(l => l.Y));
    }

    [Fact]
    public void Truncation_drops_the_lines_that_do_not_fit_and_a_new_font_measure_lays_the_text_out_again()
    {
        using var fx = new UiFixture();
        var label = MakeLabel(fx, "a\nb\nc", 100, 50);
        label.VerticalOverflow = VerticalOverflow.Truncate;
        // Two lines need 48 of the 50 units, and a third would need 72.
        Assert.Equal(2, label.Lines.Length);

        fx.Runtime.UI.FontMetrics = new WideMetrics();
        // The text is unchanged, so a layout kept from the old measure would still give 10; one
        // character now measures 20 x 2 = 40.
        Assert.Equal(40f, label.PreferredWidth);
    }

    // A list growing on a label's first long text compiles its growth in the frame that first shows it.
    [Theory]
    [InlineData("AD")]
    [InlineData("AD\nMREC 300 x 250\nLocal Mediation")]
    [InlineData("one\ntwo\nthree\nfour")]
    public void Text_of_up_to_four_lines_is_laid_out_without_growing_anything(string text)
    {
        using var fx = new UiFixture();
        var label = MakeLabel(fx, "warm", 400, 200);
        // These two reads run the layout once beforehand, so one-time costs fall outside the
        // measured part.
        _ = label.Lines;
        _ = label.PreferredWidth;
        label.Text = text;

        // The text is already assigned, so the two readings enclose only the layout and the
        // measuring.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var lines = label.Lines.Length;
        var width = label.PreferredWidth;

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // No line is longer than 14 characters, or 140 of the 400 units, so only the line breaks
        // in the text count.
        Assert.Equal(text.Split('\n').Length, lines);
        Assert.True(width > 0f);
    }

    private static Label MakeLabel(UiFixture fx, string text, float width, float height)
    {
        var obj = new SceneObject("Label", fx.Root, rect: true);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(width, height);
        var label = obj.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Four times as wide per character as the headless measure, so a stale layout cannot pass by
    /// chance.
    /// </summary>
    private sealed class WideMetrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 2f;

        public float LineHeight(float fontSize) => fontSize;
    }
}
