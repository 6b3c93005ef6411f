namespace Skyclimb.Runtime.UI;

/// <summary>Breaks text into lines with a font's measure: at line feeds, and between words when a width limit is given.</summary>
public static class TextLayout
{
    private const float Slack = 0.01f;

    /// <summary>
    /// Appends the lines of <paramref name="text"/> to <paramref name="lines"/> (X and Y left at 0);
    /// <paramref name="maxWidth"/> of infinity breaks only at line feeds. Returns the widest line's width.
    /// </summary>
    public static float BreakLines(string text, IFontMetrics metrics, float fontSize, float maxWidth, List<TextLine> lines)
    {
        var widest = 0f;
        var paragraphStart = 0;
        while (true)
        {
            var feed = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = feed < 0 ? text.Length : feed;
            widest = MathF.Max(widest, BreakParagraph(text, paragraphStart, paragraphEnd, metrics, fontSize, maxWidth, lines));
            if (feed < 0)
                return widest;
            paragraphStart = feed + 1;
        }
    }

    private static float BreakParagraph(string text, int start, int end, IFontMetrics metrics, float fontSize, float maxWidth, List<TextLine> lines)
    {
        if (end > start && text[end - 1] == '\r')
            end--;
        if (start >= end || float.IsPositiveInfinity(maxWidth))
        {
            var width = metrics.MeasureWidth(text.AsSpan(start, end - start), fontSize);
            lines.Add(new TextLine(start, end - start, 0f, 0f, width));
            return width;
        }
        var widest = 0f;
        var lineStart = start;
        while (true)
        {
            var lineEnd = -1;
            var scan = lineStart;
            while (scan < end)
            {
                var wordEnd = scan;
                while (wordEnd < end && text[wordEnd] == ' ')
                    wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ')
                    wordEnd++;
                if (Measure(text, lineStart, wordEnd, metrics, fontSize) > maxWidth + Slack)
                    break;
                lineEnd = wordEnd;
                scan = wordEnd;
            }
            if (lineEnd < 0)
            {
                // The first word alone is too wide: cut it where it stops fitting (at least one character a line).
                lineEnd = lineStart + 1;
                while (lineEnd < end && Measure(text, lineStart, lineEnd + 1, metrics, fontSize) <= maxWidth + Slack)
                    lineEnd++;
            }
            var contentEnd = TrimEnd(text, lineStart, lineEnd);
            var width = metrics.MeasureWidth(text.AsSpan(lineStart, contentEnd - lineStart), fontSize);
            lines.Add(new TextLine(lineStart, contentEnd - lineStart, 0f, 0f, width));
            widest = MathF.Max(widest, width);
            var next = lineEnd;
            while (next < end && text[next] == ' ')
                next++;
            if (next >= end)
                return widest;
            lineStart = next;
        }
    }

    private static float Measure(string text, int start, int end, IFontMetrics metrics, float fontSize)
    {
        var contentEnd = TrimEnd(text, start, end);
        return metrics.MeasureWidth(text.AsSpan(start, contentEnd - start), fontSize);
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
            end--;
        return end;
    }
}
