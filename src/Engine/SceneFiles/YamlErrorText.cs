/*
 * Rewords a YamlException by matching phrases in its message, and returns the first match, so the
 * order of the tests counts. The mark starts as the exception's own; only the tab and anchor cases
 * move it, by searching the source with FindIndentTab or FindText. The phrases are the YAML
 * library's wording: if that changes, a case no longer matches and its message comes out
 * unexplained.
 */
using YamlDotNet.Core;

namespace Retrospect.Engine.SceneFiles;

/// <summary>Turns the YAML reader's own wording into a plain message and, where its mark is off, the place of the fault.</summary>
internal static class YamlErrorText
{
    /// <summary>A designer's message for <paramref name="e"/>; <paramref name="at"/> is where to point.</summary>
    internal static string Explain(YamlException e, string source, out Mark at)
    {
        // YamlFile.TryRead swaps in the parser's last mark when this one has no line above 0.
        at = e.Start;
        var text = e.Message;
        if (text.Contains("tab", StringComparison.OrdinalIgnoreCase))
        {
            // The reader marks the line before the tab, or the top of the file.
            if (FindIndentTab(source, (int)e.Start.Line, out var line, out var column)) at = new Mark(0, line, column);
            return "a tab is used to indent; YAML indents with spaces only";
        }
        if (text.StartsWith("Duplicate key ", StringComparison.Ordinal))
            return $"the key '{text["Duplicate key ".Length..]}' appears twice in one mapping; keep one of them";
        if (text.StartsWith("The anchor '", StringComparison.Ordinal))
        {
            // The search starts behind the prefix because the prefix itself ends in a quote. In
            // "The anchor 'door' ..." the name starts at 12 and the quote is found at 16, which
            // gives "door".
            int end = text.IndexOf('\'', "The anchor '".Length);
            var name = end > 0 ? text["The anchor '".Length..end] : "";
            // The mark goes to the first place where the text "*door" stands in the source; with
            // no match it stays where the reader put it.
            if (name.Length > 0 && FindText(source, "*" + name, out var line, out var column)) at = new Mark(0, line, column);
            return $"'*{name}' repeats an anchor '&{name}' that is not defined above it";
        }
        if (text.Contains("found invalid mapping", StringComparison.Ordinal) || text.Contains("not allowed in this context", StringComparison.Ordinal))
            return "a 'key: value' cannot start here: line the key up with the keys above it, or quote a value that holds ': '";
        if (text.Contains("did not find expected '-' indicator", StringComparison.Ordinal))
            return "this line is not indented like the list around it: items start with '- ' in one column, and the keys of an item line up under its first key";
        if (text.Contains("did not find expected key", StringComparison.Ordinal))
            return "this line is not indented like the keys above it: the keys of one mapping must start in the same column";
        if (text.Contains("did not find expected ',' or '}'", StringComparison.Ordinal))
            return "a '{' mapping before this point is not closed with '}', or its entries are not separated by commas";
        if (text.Contains("did not find expected ',' or ']'", StringComparison.Ordinal))
            return "a '[' list before this point is not closed with ']', or its items are not separated by commas";
        if (text.Contains("invalid Unicode surrogates", StringComparison.Ordinal))
            return "a quoted text holds a \\u escape of half a character (a lone surrogate); write the whole character";
        if (text.Contains("expected <document start>", StringComparison.Ordinal))
            return "after the end of a document ('...') only a new document ('---') may start";
        // Both phrases are required, so another complaint about a quoted scalar falls through to
        // the reader's own text.
        if (text.Contains("quoted scalar", StringComparison.Ordinal) && text.Contains("end of stream", StringComparison.Ordinal))
            return "a quoted text is not closed: its closing quote is missing";
        return text;
    }

    // The first tab in a line's indentation from the reader's mark on.
    private static bool FindIndentTab(string source, int fromLine, out int line, out int column)
    {
        // Counting starts at the top of the source even when fromLine is further down, since the
        // line number comes from the newlines passed. Line and column count from 1 and mean
        // something only when the result is true.
        line = 1;
        column = 1;
        bool indent = true;
        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            if (c == '\n') { line++; column = 1; indent = true; continue; }
            // Tested before the indent flag is cleared, because a tab is itself not a space. A tab
            // on a line before fromLine is passed over and ends that line's indentation.
            if (c == '\t' && indent && line >= fromLine) return true;
            if (c != ' ') indent = false;
            column++;
        }
        return false;
    }

    private static bool FindText(string source, string needle, out int line, out int column)
    {
        line = column = 1;
        int index = source.IndexOf(needle, StringComparison.Ordinal);
        if (index < 0) return false;
        for (int i = 0; i < index; i++)
        {
            if (source[i] == '\n') { line++; column = 1; }
            else column++;
        }
        return true;
    }
}
