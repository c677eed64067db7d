using System.Numerics;
using System.Reactive.Subjects;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>
/// Turns pointer drags into drag records in scaled units: a press inside the safe zone starts a
/// drag, each movement reports the current position, the release ends it. The reference
/// resolution sets the sensitivity: one scaled unit of horizontal drag is one lateral unit.
/// </summary>
public sealed class BaseLauncherController : IDisposable
{
    private readonly Subject<LaunchData> _launches = new();
    private Vector2 _startPosition;
    private Vector2 _screenStartPosition;
    private Vector2 _lastPosition;
    private Vector2 _lastScreenPosition;
    private float _scaleFactor = 1;
    private float _screenHeight;
    private bool _dragging;

    /// <summary>Where a drag may begin, in window pixels (origin at the top left); empty means anywhere.</summary>
    public Rect SafeZone { get; init; }

    public Vector2 ReferenceResolution { get; init; } = new(800, 600);

    public float MatchWidthOrHeight { get; init; } = 1;

    public bool DragEnabled { get; set; } = true;

    public Camera? Camera { get; set; }

    public IObservable<LaunchData> Launches => _launches;

    public float ScaleFactor => _scaleFactor;

    /// <summary>Fixes the scale for a screen of the given size in pixels.</summary>
    public void Start(Vector2 screenSize)
    {
        _screenHeight = screenSize.Y;
        var byWidth = ReferenceResolution.X / screenSize.X;
        var byHeight = ReferenceResolution.Y / screenSize.Y;
        _scaleFactor = byWidth + ((byHeight - byWidth) * MatchWidthOrHeight);
    }

    public void OnPointer(PointerEvent pointer)
    {
        switch (pointer.Kind)
        {
            case PointerEventKind.Down:
                if (!DragEnabled)
                {
                    _dragging = false;
                    return;
                }

                if (SafeZone.Width > 0 && !SafeZone.Contains(pointer.Position.X, pointer.Position.Y))
                {
                    return;
                }

                _dragging = true;
                _screenStartPosition = _lastScreenPosition = pointer.Position;
                _startPosition = _lastPosition = Scaled(pointer.Position);
                Publish(_lastPosition, false, true, Vector2.Zero);
                break;
            case PointerEventKind.Move when _dragging && DragEnabled:
                var delta = pointer.Position - _lastScreenPosition;
                _lastScreenPosition = pointer.Position;
                _lastPosition = Scaled(pointer.Position);
                Publish(_lastPosition, false, false, new Vector2(delta.X, -delta.Y));
                break;
            case PointerEventKind.Up when _dragging:
                _dragging = false;
                if (DragEnabled)
                {
                    Publish(_lastPosition, true, false, Vector2.Zero);
                }

                break;
        }
    }

    /// <summary>Scaled units with y growing upwards, so an upward swipe is a positive change.</summary>
    private Vector2 Scaled(Vector2 pixels) => new(pixels.X * _scaleFactor, (_screenHeight - pixels.Y) * _scaleFactor);

    private void Publish(Vector2 current, bool isEnd, bool isStart, Vector2 delta) =>
        _launches.OnNext(new LaunchData(_startPosition, _screenStartPosition, current, Camera, isEnd, isStart, delta));

    public void Dispose() => _launches.Dispose();
}
