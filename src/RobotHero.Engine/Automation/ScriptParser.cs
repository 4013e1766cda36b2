// Reads the automation script format: one step a line, '#' starts a comment line, CRLF accepted,
// blanks separate arguments, and an argument with blanks is written in double quotes with \" and
// \\ inside.
namespace RobotHero.Engine.Automation;

/// <summary>
/// Turns script text into a list of checked steps, and throws ScriptSyntaxException with the line
/// number at the first line it cannot accept. Parse goes line by line: Split cuts the line into
/// words and notes which were quoted, the arity table settles whether the command and its argument
/// count are known, and Validate checks the form of the arguments. Because this all happens before
/// a step is run, ScriptRunner can convert arguments again without handling bad ones.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// The least and greatest number of arguments for each step, with names matched by exact case.
    /// A new step needs an entry here and a case in ScriptRunner.Execute, and one in Validate if
    /// its arguments have a fixed form.
    /// </summary>
    private static readonly Dictionary<string, (int min, int max)> Arity = new(StringComparer.Ordinal)
    {
        ["load"] = (1, 1), ["level"] = (1, 1), ["set"] = (2, 2), ["wait"] = (1, 1),
        ["press"] = (1, 1), ["hold"] = (2, 2), ["expect-text"] = (2, 2), ["expect-active"] = (2, 2),
        ["expect-store"] = (2, 2), ["expect-scene"] = (1, 1), ["expect-log"] = (1, 1),
        ["expect-log-contains"] = (1, 1), ["screenshot"] = (1, 1), ["close-ads"] = (0, 0),
        ["click"] = (2, 2),
    };

    public static IReadOnlyCollection<string> Commands => Arity.Keys;

    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        // CRLF is replaced before lone CR; the other way round each CRLF would become two line
        // breaks and the reported line numbers would drift.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            // The trimmed line is not empty, so Split returns at least one word and words[0]
            // exists.
            var (words, quoted) = Split(trimmed, i + 1);
            var cmd = words[0];
            // A command in quotes is refused even when its name is known.
            if (quoted[0] || !Arity.TryGetValue(cmd, out var arity))
                throw new ScriptSyntaxException(i + 1, $"unknown step '{cmd}'");
            int n = words.Count - 1;
            if (n < arity.min || n > arity.max)
                throw new ScriptSyntaxException(i + 1, $"'{cmd}' takes {(arity.min == arity.max ? arity.min.ToString() : $"{arity.min} to {arity.max}")} argument(s), got {n}");
            // The command is dropped from both lists, so Args[i] and Quoted[i] speak of the same
            // argument.
            var step = new ScriptStep(i + 1, cmd, words.Skip(1).ToList(), quoted.Skip(1).ToList(), trimmed);
            Validate(step);
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>
    /// The quoted flag keeps apart what the text alone cannot: expect-store coins "5" gives the
    /// word 5 marked as quoted, and without the quotes the same word is unmarked. The two lists
    /// have the same length.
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
                    // Only \" and \\ are escapes here; a backslash before another character is
                    // kept as it stands.
                    if (c == '\\' && i < line.Length && (line[i] == '"' || line[i] == '\\')) { sb.Append(line[i++]); continue; }
                    if (c == '"') { closed = true; break; }
                    sb.Append(c);
                }
                if (!closed) throw new ScriptSyntaxException(lineNo, "unterminated quoted text");
                // Refuses "a"b, which would otherwise be read as two arguments with no blank
                // between them.
                if (i < line.Length && !char.IsWhiteSpace(line[i])) throw new ScriptSyntaxException(lineNo, "a quoted text must end at a blank");
                words.Add(sb.ToString());
                quoted.Add(true);
            }
            else
            {
                // A quoted argument inside a call, as in Method("a b"), stays part of the word.
                bool inQuote = false;
                // Blanks end the word only outside quotes, so Shop.Buy("a b") comes out as one
                // word with its quotes still in it.
                while (i < line.Length && (inQuote || !char.IsWhiteSpace(line[i])))
                {
                    char c = line[i++];
                    // The backslash is kept along with the character after it, since
                    // HandlerPattern.TryParseArgument undoes the escapes later. Taking both at
                    // once also stops an escaped quote from ending the quoted part.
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
    /// ScriptRunner relies on these checks: it calls int.Parse and ignores the results of the
    /// TryParse methods. Loosening a rule here means changing the matching step there.
    /// </summary>
    private static void Validate(ScriptStep s)
    {
        switch (s.Command)
        {
            case "level":
                if (s.Quoted[0] || !int.TryParse(s.Args[0], out _)) throw new ScriptSyntaxException(s.Line, "level takes an integer");
                break;
            case "set":
                // Quotes choose the stored type: set coins 5 stores an integer and set coins "5" a
                // text.
                if (!s.Quoted[1] && !int.TryParse(s.Args[1], out _)) throw new ScriptSyntaxException(s.Line, "set takes an integer or a quoted text");
                break;
            case "wait":
                if (!TryParseSeconds(s.Args[0], out _)) throw new ScriptSyntaxException(s.Line, "wait takes seconds");
                break;
            case "hold":
                if (!Input.InputState.TryParseKey(s.Args[0], out _)) throw new ScriptSyntaxException(s.Line, $"unknown key '{s.Args[0]}'");
                if (!TryParseSeconds(s.Args[1], out _)) throw new ScriptSyntaxException(s.Line, "hold takes seconds");
                break;
            case "press":
                if (!HandlerPattern.TryParse(s.Args[0], out _)) throw new ScriptSyntaxException(s.Line, $"cannot read handler '{s.Args[0]}'");
                break;
            case "expect-active":
                if (s.Args[1] is not ("true" or "false")) throw new ScriptSyntaxException(s.Line, "expect-active takes true or false");
                // The first argument has the same form in both steps, so its check is shared.
                goto case "expect-text";
            case "expect-text":
                if (!FieldPath.TryParse(s.Args[0], out _)) throw new ScriptSyntaxException(s.Line, $"cannot read field '{s.Args[0]}' (Type.field or Type.field[i])");
                break;
            case "expect-store":
                // Only the unquoted word means a missing key; "absent" in quotes is an ordinary
                // text to compare with.
                if (!s.Quoted[1] && s.Args[1] != "absent" && !int.TryParse(s.Args[1], out _))
                    throw new ScriptSyntaxException(s.Line, "expect-store takes an integer, a quoted text or absent");
                break;
            case "click":
                if (!float.TryParse(s.Args[0], out _) || !float.TryParse(s.Args[1], out _)) throw new ScriptSyntaxException(s.Line, "click takes x and y in window pixels");
                break;
        }
    }

    /// <summary>
    /// Infinity parses as a double and passes the lower bound, so it needs the finite check; NaN
    /// already fails seconds &gt;= 0. Zero is accepted.
    /// </summary>
    public static bool TryParseSeconds(string s, out double seconds) =>
        double.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && double.IsFinite(seconds);
}
