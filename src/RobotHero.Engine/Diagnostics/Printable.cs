// Text from outside (a script file, a recorded event name) made safe to print on a terminal:
// control and format characters are written as escapes, so a binary file cannot move the cursor,
// ring the bell or break a one-line message into several.
using System.Globalization;
using System.Text;

namespace RobotHero.Engine.Diagnostics;

public static class Printable
{
    /// <summary>
    /// <paramref name="text"/> with every control, format, line- or paragraph-separator character
    /// and every unpaired surrogate escaped (\t, \n, \r, \0, \xNN, \u{NNNN}); past
    /// <paramref name="maxChars"/> it is cut and the rest counted.
    /// </summary>
    public static string Escape(string? text, int maxChars = int.MaxValue)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var builder = new StringBuilder(Math.Min(text.Length, maxChars) + 16);
        for (int i = 0; i < text.Length; i++)
        {
            if (builder.Length >= maxChars)
            {
                builder.Append("... (").Append(text.Length - i).Append(" more characters)");
                break;
            }
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
                continue;
            }
            if (!NeedsEscape(c)) { builder.Append(c); continue; }
            builder.Append(c switch
            {
                '\t' => @"\t",
                '\n' => @"\n",
                '\r' => @"\r",
                '\0' => @"\0",
                _ when c <= 0xFF => $@"\x{(int)c:X2}",
                _ => $@"\u{{{(int)c:X4}}}",
            });
        }
        return builder.ToString();
    }

    private static bool NeedsEscape(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate;
}
