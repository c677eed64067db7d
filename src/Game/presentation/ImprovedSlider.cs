/*
 * Turns raw slider input into a snapped value. A press clears the drag flag, any value change sets
 * it, and the release picks a target end or step from that flag. Update then moves the slider from
 * its released value to the target and announces only the final value of the glide. The
 * subscriptions made in Awake drive all of this and are disposed with the component.
 */
using System.Globalization;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>
/// A slider that snaps: after a drag to the nearest step of <see cref="snappingPercentage"/>, after
/// a tap to the far end; both glide there over <see cref="snapTime"/> on real time.
/// </summary>
public sealed class ImprovedSlider(Slider slider) : Component
{
    private readonly List<IDisposable> _subscriptions = new();
    private float _targetValue;
    private float _startingValue;
    private double _timePressed;
    /// <summary>
    /// Set by a value change since the last press; Release reads it to tell a drag from a tap.
    /// </summary>
    private bool _beenDragging;
    private bool _animating;

    public Slider slider { get; } = slider;

    public Label? currentValueLabel { get; set; }

    public string currentValuePrefix { get; set; } = string.Empty;

    public string currentValueSuffix { get; set; } = string.Empty;

    public Graphic? fadingIcon { get; set; }

    public float snappingPercentage { get; set; } = 0.25f;

    public float snapTime { get; set; } = 0.2f;

    public bool Animating => _animating;

    protected override void Awake()
    {
        _subscriptions.Add(slider.OnPointerDownAsObservable().Subscribe(_ =>
        {
            // The end of a glide notifies listeners, this component among them, and so sets this
            // flag; without the reset here the next tap would count as a drag.
            _beenDragging = false;
            _animating = false;
        }));
        _subscriptions.Add(slider.OnValueChangedAsObservable().Subscribe(_ =>
        {
            _beenDragging = true;
            Show();
        }));
        _subscriptions.Add(slider.OnPointerUpAsObservable().Subscribe(_ => Release()));
        Show();
    }

    protected override void Update()
    {
        if (!_animating)
        {
            return;
        }

        // A snapTime of zero or less ends the glide on the next Update and avoids dividing by
        // zero.
        var t = snapTime <= 0f ? 1f : (float)((Time.RealtimeSinceStartup - _timePressed) / snapTime);
        _animating = t < 1f;
        if (_animating)
        {
            slider.SetValueWithoutNotify(_startingValue + ((_targetValue - _startingValue) * t));
        }
        else
        {
            // The glide's end is the value chosen: listeners (a stored setting) hear it once.
            slider.Value = _targetValue;
        }

        Show();
    }

    protected override void OnDestroy()
    {
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }
    }

    /// <summary>The snapped normalised value: the nearest multiple of the step, halves rounding up.</summary>
    public static float Snap(float normalized, float step) =>
        step <= 0f ? normalized : Math.Clamp(MathF.Floor((normalized / step) + 0.5f) * step, 0f, 1f);

    private void Release()
    {
        var range = slider.MaxValue - slider.MinValue;
        if (_beenDragging)
        {
            // With a range of 0 to 10 and a step of 0.25, a release at 3.8 is 0.38 normalised,
            // snaps to 0.5 and targets 5.
            _targetValue = slider.MinValue + (Snap(slider.NormalizedValue, snappingPercentage) * range);
        }
        else
        {
            // Anything below the maximum goes to the maximum, even a value close to the minimum;
            // only a full slider goes down.
            _targetValue = slider.Value < slider.MaxValue ? slider.MaxValue : slider.MinValue;
        }

        _startingValue = slider.Value;
        _timePressed = Time.RealtimeSinceStartup;
        _animating = true;
    }

    private void Show()
    {
        if (currentValueLabel is not null)
        {
            currentValueLabel.Text = currentValuePrefix + MathF.Round(slider.Value).ToString(CultureInfo.CurrentCulture) + currentValueSuffix;
        }

        if (fadingIcon is not null)
        {
            fadingIcon.Alpha = slider.NormalizedValue;
        }
    }
}
