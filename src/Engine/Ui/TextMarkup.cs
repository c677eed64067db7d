/*
 * Turns marked-up text into a flat list of runs in one pass from left to right. Parse gathers
 * plain characters in a buffer and, at an understood tag, flushes them as a run under the style in
 * force before the tag changes it. The bold depth and the colour and link stacks are local to one
 * call, so calls share nothing. Links and Strip read Parse's runs, so they agree with it on what
 * counts as a tag.
 */
using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Splits text with inline markup into styled runs. Understood: <c>&lt;b&gt;…&lt;/b&gt;</c>,
/// <c>&lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;</c>, <c>&lt;link="id"&gt;…&lt;/link&gt;</c> and <c>&lt;sprite=N&gt;</c>. Anything else
/// that looks like a tag, and unbalanced closing tags, are shown as they stand.
/// </summary>
public static class TextMarkup
{
    public static List<TextRun> Parse(string text, bool bold = false)
    {
        var runs = new List<TextRun>();
        var current = new StringBuilder();
        var boldDepth = 0;
        var colors = new Stack<Color>();
        var links = new Stack<string>();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // Without a closing '>' the '<' is plain text. An unknown tag also gives up only
                // its '<', and scanning resumes at the next character: in "<<b>x" the first try
                // reads "<b", fails, and the second still finds the bold tag.
                var end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.Substring(i + 1, end - i - 1);
                    if (LinkTag(tag, links.Count) is { } link)
                    {
                        // Flushing comes before the push or pop because a run takes whichever link
                        // is on top at that moment.
                        Flush();
                        if (link.Length == 0)
                        {
                            links.Pop();
                        }
                        else
                        {
                            links.Push(link);
                        }

                        i = end + 1;
                        continue;
                    }

                    if (IsKnown(tag, boldDepth, colors.Count))
                    {
                        Flush();
                        Apply(tag, ref boldDepth, colors, out var sprite);
                        if (sprite >= 0)
                        {
                            // An icon becomes a run of its own with no text, which is why Strip
                            // drops it.
                            runs.Add(new TextRun(string.Empty, bold || boldDepth > 0, Top(), sprite, Link()));
                        }

                        i = end + 1;
                        continue;
                    }
                }
            }

            current.Append(text[i]);
            i++;
        }

        // Tags left open need no closing: "a<b>c" ends here with "c" flushed as bold.
        Flush();
        return runs;

        Color? Top() => colors.Count > 0 ? colors.Peek() : null;

        string? Link() => links.Count > 0 ? links.Peek() : null;

        void Flush()
        {
            if (current.Length > 0)
            {
                runs.Add(new TextRun(current.ToString(), bold || boldDepth > 0, Top(), -1, Link()));
                current.Clear();
            }
        }
    }

    /// <summary>The links of the text, in order of first appearance.</summary>
    public static List<string> Links(string text)
    {
        var links = new List<string>();
        foreach (var run in Parse(text))
        {
            if (run.Link is { } link && !links.Contains(link))
            {
                links.Add(link);
            }
        }

        return links;
    }

    /// <summary>The text without any understood tag (what a screen reader or a log would show).</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(static r => r.Text));

    /// <summary>The link a tag opens, "" for a closing tag that has a link to close, null for any other tag.</summary>
    private static string? LinkTag(string tag, int open)
    {
        if (tag == "/link")
        {
            return open > 0 ? string.Empty : null;
        }

        if (!tag.StartsWith("link=", StringComparison.Ordinal))
        {
            return null;
        }

        // An empty id is refused, because the caller reads a zero-length result as a closing tag
        // and would pop.
        var id = tag[5..].Trim('"');
        return id.Length > 0 ? id : null;
    }

    /// <summary>
    /// Tries the tag on a copy of the depth and a throwaway stack of equal height, so Parse can
    /// still flush under the old style before applying it for real.
    /// </summary>
    private static bool IsKnown(string tag, int boldDepth, int colorDepth)
    {
        var probeColors = new Stack<Color>(Enumerable.Repeat(Color.White, colorDepth));
        return Apply(tag, ref boldDepth, probeColors, out _);
    }

    private static bool Apply(string tag, ref int boldDepth, Stack<Color> colors, out int sprite)
    {
        sprite = -1;
        switch (tag)
        {
            case "b":
                boldDepth++;
                return true;
            // With nothing open the guard fails, no later test matches, and the closing tag stays
            // in the text.
            case "/b" when boldDepth > 0:
                boldDepth--;
                return true;
            case "/color" when colors.Count > 0:
                colors.Pop();
                return true;
        }

        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = tag[6..].Trim('"');
            // The length counts the '#', so 7 is six digits and 9 is eight; digits are checked
            // before conversion.
            if (value.StartsWith('#') && value.Length is 7 or 9 && IsHex(value.AsSpan(1)))
            {
                colors.Push(Color.FromHex(value));
                return true;
            }

            return false;
        }

        // NumberStyles.None refuses signs and spaces, so an accepted index is never negative and
        // cannot be mistaken for the -1 of "no icon"; a number too large for an int fails too.
        if (tag.StartsWith("sprite=", StringComparison.Ordinal)
            && int.TryParse(tag.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            sprite = index;
            return true;
        }

        return false;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
