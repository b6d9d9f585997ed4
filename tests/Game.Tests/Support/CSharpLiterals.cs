// Reads the string literals out of C# source, leaving comments aside: enough of the language's
// lexical rules (comments, character literals, regular, verbatim, interpolated and raw strings)
// to tell a literal in code from the same text in a comment.
using System.Text;

namespace HarborCity.Game.Tests.Support;

internal static class CSharpLiterals
{
    /// <summary>Each string literal's text (escapes left as written) and the line it starts on.</summary>
    public static IEnumerable<(string Text, int Line)> Read(string source)
    {
        int i = 0, line = 1;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '\n') { line++; i++; continue; }
            if (c == '/' && At(source, i + 1) == '/')
            {
                while (i < source.Length && source[i] != '\n') i++;
                continue;
            }
            if (c == '/' && At(source, i + 1) == '*')
            {
                i += 2;
                while (i < source.Length && !(source[i] == '*' && At(source, i + 1) == '/'))
                {
                    if (source[i] == '\n') line++;
                    i++;
                }
                i += 2;
                continue;
            }
            if (c == '\'')
            {
                i++;
                while (i < source.Length && source[i] != '\'' && source[i] != '\n') i += source[i] == '\\' ? 2 : 1;
                i++;
                continue;
            }
            if (c is '"' or '@' or '$')
            {
                int start = i;
                bool verbatim = false;
                while (i < source.Length && source[i] is '@' or '$')
                {
                    verbatim |= source[i] == '@';
                    i++;
                }
                if (At(source, i) != '"')
                {
                    i = start + 1;
                    continue;
                }
                int quotes = 0;
                while (At(source, i + quotes) == '"') quotes++;
                var text = new StringBuilder();
                int startLine = line;
                if (quotes >= 3)
                {
                    // A raw string ends at the same run of quotes it began with.
                    i += quotes;
                    var close = new string('"', quotes);
                    int end = source.IndexOf(close, i, StringComparison.Ordinal);
                    if (end < 0) end = source.Length;
                    text.Append(source, i, end - i);
                    line += text.ToString().Count(ch => ch == '\n');
                    i = end + quotes;
                }
                else if (quotes == 2)
                {
                    i += 2;
                }
                else
                {
                    i++;
                    while (i < source.Length)
                    {
                        char s = source[i];
                        if (verbatim && s == '"' && At(source, i + 1) == '"') { text.Append('"'); i += 2; continue; }
                        if (s == '"') { i++; break; }
                        if (!verbatim && s == '\\') { text.Append(s).Append(At(source, i + 1)); i += 2; continue; }
                        if (s == '\n') line++;
                        text.Append(s);
                        i++;
                    }
                }
                yield return (text.ToString(), startLine);
                continue;
            }
            i++;
        }
    }

    static char At(string s, int i) => i < s.Length ? s[i] : '\0';
}
