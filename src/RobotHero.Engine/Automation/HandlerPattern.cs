// A button handler as a script names it: Method, Type.Method, Method(ARG) or Type.Method(ARG),
// with ARG an integer, true, false or a quoted text.
using System.Text.RegularExpressions;

namespace RobotHero.Engine.Automation;

public sealed partial record HandlerPattern(string? TypeName, string Method, bool HasArgument, object? Argument)
{
    /// <summary>
    /// Type and argument are both optional. The argument runs up to the last closing bracket, so
    /// brackets inside a quoted text are kept. Buy() matches with an empty argument, which
    /// TryParseArgument then refuses, so it is not a way to write a call without an argument.
    /// </summary>
    [GeneratedRegex(@"^(?:(?<type>[A-Za-z_][A-Za-z0-9_]*)\.)?(?<method>[A-Za-z_][A-Za-z0-9_]*)(?:\((?<arg>.*)\))?$")]
    private static partial Regex Shape();

    public static bool TryParse(string text, out HandlerPattern pattern)
    {
        pattern = null!;
        var m = Shape().Match(text);
        if (!m.Success) return false;
        string? type = m.Groups["type"].Success ? m.Groups["type"].Value : null;
        string method = m.Groups["method"].Value;
        if (!m.Groups["arg"].Success) { pattern = new HandlerPattern(type, method, false, null); return true; }
        if (!TryParseArgument(m.Groups["arg"].Value, out var arg)) return false;
        pattern = new HandlerPattern(type, method, true, arg);
        return true;
    }

    /// <summary>An integer, true, false, or a quoted text with \" and \\ escapes.</summary>
    public static bool TryParseArgument(string s, out object? value)
    {
        value = null;
        if (s == "true") { value = true; return true; }
        if (s == "false") { value = false; return true; }
        // With only a leading sign allowed, -3 is read while 1.5, 1,000 and a number with blanks
        // fall through and are refused.
        if (int.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var i)) { value = i; return true; }
        if (s.Length >= 2 && s[0] == '"' && s[^1] == '"')
        {
            var sb = new System.Text.StringBuilder();
            for (int k = 1; k < s.Length - 1; k++)
            {
                char c = s[k];
                // The bound leaves out the closing quote, so a backslash just before it is taken
                // as a plain character. A bare quote in the middle makes the whole argument
                // unreadable.
                if (c == '\\' && k + 1 < s.Length - 1 && (s[k + 1] == '"' || s[k + 1] == '\\')) { sb.Append(s[++k]); continue; }
                if (c == '"') return false;
                sb.Append(c);
            }
            value = sb.ToString();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Parts the script left out match anything: Buy fits that method on every type, with or
    /// without an argument. A given argument must be equal in type as well as value, so 3 does not
    /// match "3".
    /// </summary>
    public bool Matches(string typeName, string method, bool hasArgument, object? argument)
    {
        if (method != Method) return false;
        if (TypeName is not null && TypeName != typeName) return false;
        if (!HasArgument) return true;
        return hasArgument && Equals(Argument, argument);
    }
}
