// Reads the automation script format: one step a line, '#' starts a comment line, CRLF accepted,
// blanks separate arguments, and an argument with blanks is written in double quotes with \" and
// \\ inside.
using System.Globalization;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Engine.Automation;

/// <summary>
/// Turns script text into ScriptStep records, checked closely enough that ScriptRunner can parse
/// the same arguments again and ignore the success flags. Parse walks the lines, Split cuts one
/// into words and notes which were quoted, the arity table settles command and argument count, and
/// Validate checks the form of the arguments. The first bad line throws ScriptSyntaxException with
/// its 1-based number, so a caller gets the whole script or nothing.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Least and greatest argument count per command, matched with exact case. A new command needs
    /// an entry here, a case in ScriptRunner.Execute and, if its arguments can be malformed, a case
    /// in Validate.
    /// </summary>
    private static readonly Dictionary<string, (int min, int max)> Arity = new(StringComparer.Ordinal)
    {
        ["load"] = (1, 1), ["level"] = (1, 1), ["set"] = (2, 2), ["wait"] = (1, 1),
        ["press"] = (1, 1), ["hold"] = (2, 2), ["expect-text"] = (2, 2), ["expect-active"] = (2, 2),
        ["expect-store"] = (2, 2), ["expect-scene"] = (1, 1), ["expect-log"] = (1, 1),
        ["expect-log-contains"] = (1, 1), ["screenshot"] = (1, 1), ["close-ads"] = (0, 0),
        ["click"] = (2, 2), ["expect-no-overlap"] = (1, 1),
    };

    /// <summary>The longest wait or hold a step may ask for: a day of game time. More is a typo, not a test.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    // How much of a word from the file a message repeats.
    private const int EchoChars = 60;

    public static IReadOnlyCollection<string> Commands => Arity.Keys;

    /// <param name="levelCount">When given, `level N` takes 0 to levelCount - 1 only.</param>
    public static List<ScriptStep> Parse(string text, int? levelCount = null)
    {
        var steps = new List<ScriptStep>();
        // CRLF goes first: replacing lone CRs before it would turn each CRLF into two line ends
        // and double the reported line numbers.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            // The trimmed line starts with a non-blank, so Split returns at least one word and
            // words[0] exists.
            var (words, quoted) = Split(trimmed, i + 1);
            var cmd = words[0];
            // A command in quotes is refused even when its text is a known name.
            if (quoted[0] || !Arity.TryGetValue(cmd, out var arity))
                throw new ScriptSyntaxException(i + 1, $"unknown step '{Printable.Escape(cmd, EchoChars)}'");
            // The command itself is not counted: `wait 1 2` gives n = 2 against (1, 1) and is
            // refused.
            int n = words.Count - 1;
            if (n < arity.min || n > arity.max)
                throw new ScriptSyntaxException(i + 1, $"'{cmd}' takes {(arity.min == arity.max ? arity.min.ToString() : $"{arity.min} to {arity.max}")} argument(s), got {n}");
            // Both lists drop the command's entry, so Quoted[i] still describes Args[i].
            var step = new ScriptStep(i + 1, cmd, words.Skip(1).ToList(), quoted.Skip(1).ToList(), trimmed);
            Validate(step, levelCount);
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>
    /// Returns the words and, at the same index, whether each was written wholly in quotes. That
    /// flag is what later tells the text "5" from the number 5, since the outer quotes are gone
    /// from the word.
    /// </summary>
    public static (List<string> words, List<bool> quoted) Split(string line, int lineNo)
    {
        var words = new List<string>();
        var quoted = new List<bool>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            var sb = new System.Text.StringBuilder();
            if (line[i] == '"')
            {
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i++];
                    // Only \" and \\ are escapes. A backslash before anything else stays as
                    // written, so "a\b" keeps its backslash.
                    if (c == '\\' && i < line.Length && (line[i] == '"' || line[i] == '\\')) { sb.Append(line[i++]); continue; }
                    if (c == '"') { closed = true; break; }
                    sb.Append(c);
                }
                if (!closed) throw new ScriptSyntaxException(lineNo, "unterminated quoted text");
                // Without this check "a"b would quietly become two arguments.
                if (i < line.Length && !char.IsWhiteSpace(line[i])) throw new ScriptSyntaxException(lineNo, "a quoted text must end at a blank");
                words.Add(sb.ToString());
                quoted.Add(true);
            }
            else
            {
                // A quoted argument inside a call, as in Method("a b"), stays part of the word.
                bool inQuote = false;
                // Blanks end the word only outside quotes, so Method("a b") is one word with its
                // quotes kept and its flag false.
                while (i < line.Length && (inQuote || !char.IsWhiteSpace(line[i])))
                {
                    char c = line[i++];
                    // The backslash and the character after it are both kept, and an escaped quote
                    // does not flip inQuote. Whoever reads the word still has to undo the escapes.
                    if (c == '\\' && inQuote && i < line.Length) { sb.Append(c).Append(line[i++]); continue; }
                    if (c == '"') inQuote = !inQuote;
                    sb.Append(c);
                }
                if (inQuote) throw new ScriptSyntaxException(lineNo, "unterminated quoted text");
                words.Add(sb.ToString());
                quoted.Add(false);
            }
        }
        return (words, quoted);
    }

    /// <summary>
    /// Rejects arguments the runner could not use, before any step has run. Commands without a
    /// case, such as load and screenshot, take any text.
    /// </summary>
    private static void Validate(ScriptStep s, int? levelCount)
    {
        switch (s.Command)
        {
            case "level":
                if (s.Quoted[0] || !int.TryParse(s.Args[0], out int level)) throw new ScriptSyntaxException(s.Line, "level takes an integer");
                // The game indexes its per-level tables with it; one past the end fails every frame.
                if (levelCount is int count && (level < 0 || level >= count))
                    throw new ScriptSyntaxException(s.Line, $"level takes a level index from 0 to {count - 1}");
                break;
            case "set":
                // Quotes choose the type: `set k "5"` is a text, `set k 5` an integer, and a bare
                // word that is no integer is refused.
                if (!s.Quoted[1] && !int.TryParse(s.Args[1], out _)) throw new ScriptSyntaxException(s.Line, "set takes an integer or a quoted text");
                break;
            case "wait":
                if (!TryParseSeconds(s.Args[0], out _)) throw new ScriptSyntaxException(s.Line, $"wait takes seconds from 0 to {MaxSeconds:0}");
                break;
            case "hold":
                if (!Input.InputState.TryParseKey(s.Args[0], out _)) throw new ScriptSyntaxException(s.Line, $"unknown key '{Printable.Escape(s.Args[0], EchoChars)}'");
                if (!TryParseSeconds(s.Args[1], out _)) throw new ScriptSyntaxException(s.Line, $"hold takes seconds from 0 to {MaxSeconds:0}");
                break;
            case "press":
                if (!HandlerPattern.TryParse(s.Args[0], out _)) throw new ScriptSyntaxException(s.Line, $"cannot read handler '{Printable.Escape(s.Args[0], EchoChars)}'");
                break;
            case "expect-active":
                if (s.Args[1] is not ("true" or "false")) throw new ScriptSyntaxException(s.Line, "expect-active takes true or false");
                // The first argument is a field path, as for expect-text, so that check is shared.
                goto case "expect-text";
            case "expect-text":
                if (!FieldPath.TryParse(s.Args[0], out _)) throw new ScriptSyntaxException(s.Line, $"cannot read field '{Printable.Escape(s.Args[0], EchoChars)}' (Type.field or Type.field[i])");
                break;
            case "expect-store":
                // A bare absent means the key must not exist, while "absent" in quotes is an
                // ordinary text to compare with.
                if (!s.Quoted[1] && s.Args[1] != "absent" && !int.TryParse(s.Args[1], out _))
                    throw new ScriptSyntaxException(s.Line, "expect-store takes an integer, a quoted text or absent");
                break;
            case "click":
                if (!TryParsePixel(s.Args[0], out _) || !TryParsePixel(s.Args[1], out _)) throw new ScriptSyntaxException(s.Line, "click takes x and y in window pixels");
                break;
        }
    }

    /// <summary>Seconds from 0 to <see cref="MaxSeconds"/>; NaN and infinities are not seconds.</summary>
    public static bool TryParseSeconds(string s, out double seconds) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds is >= 0 and <= MaxSeconds;

    /// <summary>A finite window coordinate in pixels.</summary>
    public static bool TryParsePixel(string s, out float pixels) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out pixels) && float.IsFinite(pixels);
}
