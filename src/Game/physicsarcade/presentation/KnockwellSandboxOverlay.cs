/*
 * Holds the sandbox's text nodes under one Root, which the loop adds to its own node. The loop
 * calls Show and ShowProblem every frame, so both compare with what is already shown and touch a
 * text only when it changed. Problems go into a fixed block of rows in the lower part of the
 * screen, just above or beside the message line.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

/// <summary>The Knockwell sandbox's overlay: the platform, the points and the balls at the top, a hint or state in the middle.</summary>
public sealed class KnockwellSandboxOverlay
{
    private readonly UiText _platform;
    private readonly UiText _score;
    private readonly UiText _balls;
    private readonly UiText _message;
    private readonly UiText[] _problem = new UiText[6];
    private string? _shownProblem;
    private string? _shownPlatform;
    /// <summary>
    /// No score shown yet; -1 makes a first score of 0 get written.
    /// </summary>
    private int _shownScore = -1;
    private string? _shownBalls;

    public KnockwellSandboxOverlay()
    {
        Root = new Node("KnockwellOverlay");
        _platform = Text("Platform", new Vector2(24, 40), new Vector2(0, 0.5f), 36, Color.White);
        _score = Text("Score", new Vector2(UiCanvas.DefaultReference.X / 2, 44), new Vector2(0.5f, 0.5f), 64, Color.White);
        _balls = Text("Balls", new Vector2(UiCanvas.DefaultReference.X - 24, 40), new Vector2(1, 0.5f), 48, new Color(255, 236, 120));
        // The top line reads against the sky without an outline, which costs a draw per direction.
        _platform.Outline = _score.Outline = _balls.Outline = null;
        for (var i = 0; i < _problem.Length; i++)
        {
            _problem[i] = Text("Problem" + i.ToString(CultureInfo.InvariantCulture), new Vector2(24, (UiCanvas.DefaultReference.Y * 0.78f) + (i * 34)), new Vector2(0, 0.5f), 28, new Color(255, 200, 120));
        }

        _message = Text("Message", new Vector2(UiCanvas.DefaultReference.X / 2, UiCanvas.DefaultReference.Y * 0.86f), new Vector2(0.5f, 0.5f), 40, Color.White);
    }

    public Node Root { get; }

    public string Message => _message.Text;

    public void Show(string platform, int score, string balls, string message)
    {
        // Compares references, which costs the same for any length. An equal text in a new string
        // is merely assigned again, so callers should keep and pass the same instance.
        if (!ReferenceEquals(platform, _shownPlatform))
        {
            _shownPlatform = platform;
            _platform.Text = platform;
        }

        if (score != _shownScore)
        {
            _shownScore = score;
            _score.Text = score.ToString(CultureInfo.InvariantCulture);
        }

        if (!ReferenceEquals(balls, _shownBalls))
        {
            _shownBalls = balls;
            _balls.Text = balls;
        }

        if (!ReferenceEquals(message, _message.Text))
        {
            _message.Text = message;
        }
    }

    /// <summary>A content problem over the play, a heading and the problem in short lines; null hides it.</summary>
    public void ShowProblem(string? heading, string? problem)
    {
        // Both parts are needed; if either is null the block is cleared.
        var shown = heading is null || problem is null ? null : heading + "\n" + problem;
        // Compared by value, unlike the texts in Show, because the joined string is a new object
        // on each call.
        if (shown == _shownProblem)
        {
            return;
        }

        _shownProblem = shown;
        var lines = new List<string>();
        if (shown is not null)
        {
            lines.AddRange(WhorlFire.SandboxOverlay.Wrap(heading!, 56));
            // Each part between colons starts a new row: "a.json: $.x: missing" gives three parts,
            // each wrapped on its own.
            foreach (var part in problem!.Split(": "))
            {
                lines.AddRange(WhorlFire.SandboxOverlay.Wrap(part, 56));
            }
        }

        for (var i = 0; i < _problem.Length; i++)
        {
            // Rows without a line are emptied, so nothing of a longer, earlier problem remains.
            // Lines past the sixth are not shown.
            _problem[i].Text = i < lines.Count ? lines[i] : string.Empty;
        }
    }

    public string ProblemText => string.Join(" ", _problem.Select(static t => t.Text).Where(static t => t.Length > 0));

    /// <summary>
    /// Gives every text an outline; the constructor takes it off the top three afterwards.
    /// </summary>
    private UiText Text(string name, Vector2 at, Vector2 pivot, float size, Color color) =>
        Root.AddChild(name).AddComponent(new UiText { Position = at, Pivot = pivot, FontSize = size, Color = color, Outline = new Color(30, 30, 80, 220) });
}
