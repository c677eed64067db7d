/*
 * Turns a theme into one target colour and writes it through the subclass's SetColor, at once or
 * over several updates. Apply picks the colour by slot, settles its alpha and either writes it or
 * stores the two ends of a blend. Update then moves the blend along until the target is reached.
 * The elapsed time links the two: negative means that no blend is running.
 */
using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>
/// Takes one colour of each theme, keeping the alpha its <see cref="AlphaMethod"/> says, at once
/// or blended over <see cref="TransitionDuration"/> seconds of real time.
/// </summary>
public abstract class ColorThemedBehaviour : ThemedBehaviour
{
    private Color _from;
    private Color _target;
    private float _elapsed = -1f;

    protected ColorThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeColor colorIndex)
        : base(themeChangedStream) => ColorIndex = colorIndex;

    public ThemeColor ColorIndex { get; }

    public AlphaMethod AlphaMethod { get; init; } = AlphaMethod.UseTheme;

    public Transition Transition { get; init; } = Transition.Immediate;

    public float TransitionDuration { get; init; } = 0.5f;

    /// <summary>The alpha the component had when it started.</summary>
    public byte OriginalAlpha { get; private set; }

    protected abstract Color GetColor();

    protected abstract void SetColor(Color color);

    /// <summary>
    /// UseAwake reads this value, so it must be recorded before the first Apply.
    /// </summary>
    protected override void Prepare() => OriginalAlpha = GetColor().A;

    protected override void Apply(ThemeDefinition theme)
    {
        var color = theme.Color(ColorIndex);
        var alpha = AlphaMethod switch
        {
            AlphaMethod.DontTouch => GetColor().A,
            AlphaMethod.UseTheme => color.A,
            AlphaMethod.UseAwake => OriginalAlpha,
            _ => throw new InvalidOperationException($"Unknown alpha method {AlphaMethod}."),
        };
        var target = color with { A = alpha };
        switch (Transition)
        {
            case Transition.Immediate:
                _elapsed = -1f;
                SetColor(target);
                break;
            case Transition.Lerp:
                // Starting from the colour shown now lets a theme that arrives in mid-blend take
                // over without a jump.
                _from = GetColor();
                _target = target;
                _elapsed = 0f;
                // A duration of zero or less is applied here, so Update never divides by it.
                if (TransitionDuration <= 0f)
                {
                    _elapsed = -1f;
                    SetColor(target);
                }

                break;
            default:
                throw new InvalidOperationException($"Unknown transition {Transition}.");
        }
    }

    protected override void Update()
    {
        if (_elapsed < 0f)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        var t = _elapsed / TransitionDuration;
        // With a duration of 0.5, 0.2 seconds elapsed gives t = 0.4; from 1 on, the exact target
        // is written and the blend ends.
        SetColor(t >= 1f ? _target : Color.Lerp(_from, _target, t));
        if (t >= 1f)
        {
            _elapsed = -1f;
        }
    }
}
