/*
 * Keeps a logical on/off state in the target value, while the slider's own value is just where the
 * knob is drawn. Pointer events and OnSubmit go through PointerDown and PointerUp, which choose
 * the new end, raise the matching message at once and start a glide that Update finishes.
 * SetSelected sets the state directly, with no glide and no message. The glide moves the slider
 * silently, so the colours are refreshed by hand after each move.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>
/// An on/off switch made of a slider: a tap flips it, a drag past 0.3 goes to the nearer end,
/// and the knob snaps there on real time. The backgrounds and icons cross-fade with the value.
/// </summary>
public sealed class ImprovedToggle : Component, ISubmitHandler
{
    private readonly Subject<Unit> _minValueMessage = new();
    private readonly Subject<Unit> _maxValueMessage = new();
    private readonly List<IDisposable> _subscriptions = new();
    private float _targetValue;
    /// <summary>
    /// Holds two things in turn: from press to release the state before the press, then the knob
    /// position where the glide starts.
    /// </summary>
    private float _startingValue;
    private double _timePointerUp;
    private bool _animating;
    private float _dragValue;
    /// <summary>
    /// Total distance the value has travelled since the press, in slider units and regardless of
    /// direction: 0.2 out and 0.2 back gives 0.4, which counts as a drag.
    /// </summary>
    private float _dragChanged;

    public ImprovedToggle(Slider slider)
    {
        _slider = slider;
        _slider.AdjustsWithKeys = false;
    }

    private readonly Slider _slider;

    public Slider Slider => _slider;

    public Graphic? LeftBackground { get; set; }

    public Graphic? RightBackground { get; set; }

    public Graphic? LeftIcon { get; set; }

    public Graphic? RightIcon { get; set; }

    public float SnapTime { get; set; } = 0.2f;

    /// <summary>
    /// Follows the target, so it already tells the new state while the knob is still moving.
    /// </summary>
    public bool IsOn => _targetValue >= _slider.MaxValue;

    public bool Animating => _animating;

    /// <summary>The "min" designer event, raised when the switch heads to off.</summary>
    public IObservable<Unit> minValueMessage => _minValueMessage;

    public IObservable<Unit> maxValueMessage => _maxValueMessage;

    /// <summary>False each time the switch heads to off, true each time it heads to on.</summary>
    public IObservable<bool> AsObservable() =>
        Observable.Merge(_minValueMessage.Select(static _ => false), _maxValueMessage.Select(static _ => true));

    public void SetSelected(bool selected)
    {
        var end = selected ? _slider.MaxValue : _slider.MinValue;
        _animating = false;
        _startingValue = _targetValue = end;
        _slider.SetValueWithoutNotify(end);
        UpdateColors();
    }

    /// <summary>Enter, Space or a pad's A on the focused switch flips it, as a tap does.</summary>
    public void OnSubmit()
    {
        // A direct call does not pass through the slider, so its interactable state has to be
        // checked here.
        if (!_slider.IsInteractable())
        {
            return;
        }

        // With no movement between the two calls the travelled distance stays 0, so PointerUp
        // takes the tap branch.
        PointerDown();
        PointerUp();
    }

    protected override void Awake()
    {
        _subscriptions.Add(_slider.OnPointerDownAsObservable().Subscribe(_ => PointerDown()));
        _subscriptions.Add(_slider.OnValueChangedAsObservable().Subscribe(ValueChanged));
        _subscriptions.Add(_slider.OnPointerUpAsObservable().Subscribe(_ => PointerUp()));
        UpdateColors();
    }

    protected override void Update()
    {
        if (!_animating)
        {
            return;
        }

        // A SnapTime of zero or less finishes on the next Update without a division by zero.
        var t = SnapTime <= 0f ? 1f : (float)((Time.RealtimeSinceStartup - _timePointerUp) / SnapTime);
        if (t >= 1f)
        {
            _animating = false;
            _slider.SetValueWithoutNotify(_targetValue);
        }
        else
        {
            _slider.SetValueWithoutNotify(_startingValue + ((_targetValue - _startingValue) * t));
        }

        UpdateColors();
    }

    protected override void OnDestroy()
    {
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }
    }

    private void PointerDown()
    {
        _dragChanged = 0f;
        _dragValue = _slider.Value;
        // Taken from the target and not the knob, so a tap during a glide to on turns the switch
        // off, wherever the knob is.
        _startingValue = _targetValue;
        _animating = false;
    }

    private void ValueChanged(float value)
    {
        _dragChanged += MathF.Abs(value - _dragValue);
        _dragValue = value;
        UpdateColors();
    }

    private void PointerUp()
    {
        bool toMax;
        if (_dragChanged > 0.3f)
        {
            toMax = _slider.NormalizedValue >= 0.5f;
        }
        else
        {
            toMax = _startingValue < _slider.MaxValue;
        }

        // Set before the message goes out, so a subscriber that reads IsOn sees the new state. The
        // message is raised even when a drag ends where it began.
        _targetValue = toMax ? _slider.MaxValue : _slider.MinValue;
        (toMax ? _maxValueMessage : _minValueMessage).OnNext(Unit.Default);
        // Must come after the tap test above, which still needs the old meaning of this field.
        _startingValue = _slider.Value;
        // Outside a world the clock is not read and the glide counts from time 0.
        _timePointerUp = Node.World is null ? 0 : Time.RealtimeSinceStartup;
        _animating = true;
    }

    private void UpdateColors()
    {
        var n = _slider.NormalizedValue;
        SetAlpha(LeftBackground, n);
        SetAlpha(RightBackground, 1 - n);
        SetAlpha(LeftIcon, 1 - n);
        SetAlpha(RightIcon, n);
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null)
        {
            graphic.Alpha = alpha;
        }
    }
}
