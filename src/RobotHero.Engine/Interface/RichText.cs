// The markup labels understand: <size=N>...</size>, nested. Anything else that looks like a tag
// is shown as written, so a stray '<' in a text never disappears.
using System.Globalization;
using System.Text;

namespace RobotHero.Engine.Interface;

public static class RichText
{
    private const string Close = "</size>";

    /// <summary>Splits the text into runs of one size each; empty runs are left out and neighbours of one size merged.</summary>
    public static List<RichTextRun> Parse(string? text)
    {
        var runs = new List<RichTextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>As <see cref="Parse(string?)"/>, into a list of the caller's, emptied first. A text
    /// with no tag is one run of the text itself, and makes nothing new.</summary>
    public static void Parse(string? text, List<RichTextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!text.Contains('<'))
        {
            runs.Add(new RichTextRun(text, null));
            return;
        }
        var sizes = new Stack<float>();
        var current = new StringBuilder();
        float? currentSize = null;

        void Flush()
        {
            if (current.Length == 0) return;
            var s = current.ToString();
            current.Clear();
            if (runs.Count > 0 && runs[^1].Size == currentSize) runs[^1] = runs[^1] with { Text = runs[^1].Text + s };
            else runs.Add(new RichTextRun(s, currentSize));
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpen(text, i, out float size, out int end))
                {
                    Flush();
                    sizes.Push(size);
                    currentSize = size;
                    i = end;
                    continue;
                }
                // An unmatched closing tag is shown as text, as the player would otherwise lose it silently.
                if (sizes.Count > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
                {
                    Flush();
                    sizes.Pop();
                    currentSize = sizes.Count > 0 ? sizes.Peek() : null;
                    i += Close.Length;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
    }

    /// <summary>The text without its size tags: what the player reads.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (!text.Contains('<')) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    // "<size=N>" with N a positive number, optionally quoted; returns the index after '>'.
    private static bool TryOpen(string text, int at, out float size, out int end)
    {
        size = 0f;
        end = at;
        const string open = "<size=";
        if (string.CompareOrdinal(text, at, open, 0, open.Length) != 0) return false;
        int close = text.IndexOf('>', at + open.Length);
        if (close < 0) return false;
        var value = text.AsSpan(at + open.Length, close - at - open.Length).Trim().Trim('"');
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !(size > 0f) || !float.IsFinite(size))
            return false;
        end = close + 1;
        return true;
    }
}
