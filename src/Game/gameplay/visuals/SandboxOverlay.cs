using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace WhorlFire;

/// <summary>
/// The sandbox's small overlay: what is played (the level, or the round or builder tried), score and
/// diamonds at the top, a hint or state in the middle, every text from the localization tables.
/// </summary>
public sealed class SandboxOverlay
{
    private readonly UiText _level;
    private readonly UiText _score;
    private readonly UiText _diamonds;
    private string? _diamondsTemplate;
    private int _diamondsHole = -1;
    private readonly UiText _message;
    private readonly UiText[] _problem = new UiText[6];
    private string? _shownProblem;
    private string? _shownHeading;
    private int _shownScore = -1;
    private int _shownDiamonds = -1;

    public SandboxOverlay()
    {
        Root = new Node("Overlay");
        _level = Text("Level", new Vector2(24, 40), new Vector2(0, 0.5f), 40, Color.White);
        _score = Text("Score", new Vector2(UiCanvas.DefaultReference.X / 2, 44), new Vector2(0.5f, 0.5f), 64, Color.White);
        _diamonds = Text("Diamonds", new Vector2(UiCanvas.DefaultReference.X - 24, 40), new Vector2(1, 0.5f), 40, new Color(150, 240, 255));
        // The top line reads against the sky without an outline, which costs a draw per direction.
        _level.Outline = _score.Outline = _diamonds.Outline = null;
        for (var i = 0; i < _problem.Length; i++)
        {
            _problem[i] = Text("Problem" + i.ToString(CultureInfo.InvariantCulture), new Vector2(24, UiCanvas.DefaultReference.Y * 0.78f + (i * 34)), new Vector2(0, 0.5f), 28, new Color(255, 200, 120));
        }

        _message = Text("Message", new Vector2(UiCanvas.DefaultReference.X / 2, UiCanvas.DefaultReference.Y * 0.3f), new Vector2(0.5f, 0.5f), 52, Color.White);
    }

    public Node Root { get; }

    /// <summary>The texts by localization term.</summary>
    public Func<string, string> Localize { get; set; } = static term => term;

    /// <summary>The top left line: the level, round or builder being played.</summary>
    public string Heading => _level.Text;

    public string Message => _message.Text;

    /// <summary>
    /// Shows the frame's state. <paramref name="heading"/> names what is played: a level number, or
    /// the round or builder tried (then a completion reads as the round's).
    /// </summary>
    public void Show(Physics physics, SandboxHeading heading, bool paused, bool autoplay)
    {
        if (heading.Text != _shownHeading)
        {
            _shownHeading = heading.Text;
            _level.Text = heading.Text;
        }

        if (physics.ConfirmedScore != _shownScore)
        {
            _shownScore = physics.ConfirmedScore;
            _score.SetNumber(_shownScore, CultureInfo.InvariantCulture);
        }

        if (physics.CollectedDiamonds != _shownDiamonds)
        {
            _shownDiamonds = physics.CollectedDiamonds;
            // The count is written into the template's "{0}" in a span: no string per diamond, and
            // no generic formatting, whose first calls box before the compiler optimises them.
            var template = Localize("Sandbox/Diamonds");
            if (!ReferenceEquals(template, _diamondsTemplate))
            {
                _diamondsTemplate = template;
                _diamondsHole = template.IndexOf("{0}", StringComparison.Ordinal);
            }

            Span<char> chars = stackalloc char[template.Length + 16];
            if (_diamondsHole >= 0 && _shownDiamonds.TryFormat(chars[_diamondsHole..], out var digits, default, CultureInfo.InvariantCulture))
            {
                template.AsSpan(0, _diamondsHole).CopyTo(chars);
                var rest = template.AsSpan(_diamondsHole + 3);
                rest.CopyTo(chars[(_diamondsHole + digits)..]);
                _diamonds.SetText(chars[..(_diamondsHole + digits + rest.Length)]);
            }
            else
            {
                _diamonds.Text = Format("Sandbox/Diamonds", _shownDiamonds.ToString(CultureInfo.InvariantCulture));
            }
        }

        _message.Text = paused ? Localize("Sandbox/Paused")
            : physics.Winning ? Localize(heading.Trial ? "Sandbox/RoundComplete" : "Sandbox/LevelComplete")
            : physics.Losing ? Localize("Sandbox/TryAgain")
            : physics.Simulating || autoplay ? string.Empty
            : Localize("Sandbox/Start");
    }

    /// <summary>The heading for a level number (from 0), or for the round or builder tried.</summary>
    public SandboxHeading HeadingFor(int level, string? round, string? builder) =>
        round is not null ? new(Format("Sandbox/Round", round), true)
        : builder is not null ? new(Format("Sandbox/Builder", builder), true)
        : new(Format("Sandbox/Level", (level + 1).ToString(CultureInfo.InvariantCulture)), false);

    private string Format(string term, string value) => string.Format(CultureInfo.InvariantCulture, Localize(term), value);

    /// <summary>A content problem over the play, a heading and the problem wrapped into short lines; null hides it.</summary>
    public void ShowProblem(string? heading, string? problem)
    {
        var shown = heading is null || problem is null ? null : heading + "\n" + problem;
        if (shown == _shownProblem)
        {
            return;
        }

        _shownProblem = shown;
        var lines = shown is null ? [] : Wrap(heading!, 56).Concat(problem!.Split(": ").SelectMany(part => Wrap(part, 56))).ToList();
        for (var i = 0; i < _problem.Length; i++)
        {
            _problem[i].Text = i < lines.Count ? lines[i] : string.Empty;
        }
    }

    public string ProblemText => string.Join(" ", _problem.Select(static t => t.Text).Where(static t => t.Length > 0));

    /// <summary>Splits a text into lines of at most <paramref name="width"/> characters, at spaces.</summary>
    public static IEnumerable<string> Wrap(string text, int width)
    {
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                yield return line.ToString();
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : string.Empty).Append(word);
        }

        if (line.Length > 0)
        {
            yield return line.ToString();
        }
    }

    private UiText Text(string name, Vector2 at, Vector2 pivot, float size, Color color) =>
        Root.AddChild(name).AddComponent(new UiText { Position = at, Pivot = pivot, FontSize = size, Color = color, Outline = new Color(30, 30, 80, 220) });
}

/// <summary>The overlay's top line and whether it names a round or builder tried rather than a level.</summary>
public readonly record struct SandboxHeading(string Text, bool Trial);
