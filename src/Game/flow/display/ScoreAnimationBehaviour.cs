using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>
/// Pops a "+N" beside the score for every scored update (grouped batches only when asked), in
/// the score's colour; each pop rises, fades, and goes back to the pool after its duration.
/// </summary>
public sealed class ScoreAnimationBehaviour : ObservableBehaviour<ScoreData>
{
    private readonly Func<Node, Label> _textPrefab;
    private readonly Label _scoreText;
    private readonly Stack<Label> _pool = new(Spare);
    private readonly List<(Label label, float age)> _live = new(Spare);

    // Pops made with the HUD: a burst of scores shows this many at once without making one mid-run
    // (a later level's faster fire scores on most frames for the 0.8 s a pop lasts).
    private const int Spare = 16;

    public ScoreAnimationBehaviour(IArcadeScoreDataStream score, Func<Node, Label> textPrefab, Label scoreText, float duration = 0.8f, bool useGrouped = true)
    {
        _textPrefab = textPrefab;
        _scoreText = scoreText;
        Duration = duration;
        SetObservable(score
            .Where(s => s.Scored > 0 && (useGrouped || !s.Grouped))
            .Do(s => Pop(s.Scored)));
    }

    public float Duration { get; }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < Spare; i++)
        {
            var label = _textPrefab(Node);
            // Room for "+" and any score, so a pop's first number makes no buffer mid-run.
            label.ReserveText(16);
            label.Node.SetActive(false);
            _pool.Push(label);
        }
    }

    /// <summary>Pops on screen now (for tests and the HUD's checks).</summary>
    public int Showing => _live.Count;

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var (label, age) = _live[i];
            age += dt;
            if (age >= Duration)
            {
                label.Node.SetActive(false);
                _pool.Push(label);
                _live.RemoveAt(i);
                continue;
            }

            _live[i] = (label, age);
            var t = age / Duration;
            label.RectTransform.AnchoredPosition = new Vector2(0, 90f * t);
            label.Alpha = 1f - (t * t);
        }
    }

    private void Pop(int scored)
    {
        var label = _pool.Count > 0 ? _pool.Pop() : _textPrefab(Node);
        label.Node.SetActive(true);
        label.Node.Transform.LocalRotation = Quaternion.Identity;
        label.RectTransform.AnchoredPosition = Vector2.Zero;
        label.SetNumber(scored, CultureInfo.CurrentCulture, "+");
        label.Color = _scoreText.Color;
        label.Alpha = 1f;
        _live.Add((label, 0f));
    }
}
