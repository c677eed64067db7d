using System.Numerics;
using System.Reactive.Linq;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Orvane.ViewManager;

/// <summary>
/// Moves the camera to the preset of the view the player is on: the view's own preset, else the
/// default one. Views listed in <see cref="ignoreViews"/> (popups, ads) leave it where it is. The
/// preset's position can be pushed back by <see cref="Fit"/> so the whole platform stays in view.
/// </summary>
public sealed class CameraTool
{
    private readonly Node _cameraNode;
    private readonly Camera _camera;
    private Pose _from;
    private Pose _to;
    private float _elapsed;

    public CameraTool(Node cameraNode, Camera camera, CameraViewData defaultPosition, IReadOnlyList<CameraViewData> positions, IReadOnlyList<int> ignoreViews)
    {
        _cameraNode = cameraNode;
        _camera = camera;
        _defaultPosition = defaultPosition;
        _positions = positions;
        this.ignoreViews = ignoreViews;
        Current = defaultPosition;
        _to = _from = PoseOf(defaultPosition);
        _elapsed = defaultPosition.duration;
        Apply(1f);
    }

    public CameraViewData _defaultPosition { get; }

    public IReadOnlyList<CameraViewData> _positions { get; }

    public IReadOnlyList<int> ignoreViews { get; }

    /// <summary>The preset the camera is on or moving to.</summary>
    public CameraViewData Current { get; private set; }

    /// <summary>Turns a preset's position into the one the camera takes (the platform's framing); none keeps it.</summary>
    public Func<CameraViewData, Vector3>? Fit { get; set; }

    /// <summary>The field of view the preset asks for now; the view adapts it to the screen.</summary>
    public float FieldOfView { get; private set; }

    public bool Moving => _elapsed < Current.duration;

    /// <summary>Follows the shell's view changes: the default preset first, then each change that passes.</summary>
    public IDisposable Init(IObservable<ViewChangeData> viewChanged) =>
        viewChanged
            .Where(change => !ignoreViews.Contains(change.viewIn) && !ignoreViews.Contains(change.viewOut))
            .Select(change => For(change.viewIn))
            .StartWith(_defaultPosition)
            .DistinctUntilChanged()
            .Subscribe(preset => Show(preset));

    /// <summary>The preset of a view: its own, else the default.</summary>
    public CameraViewData For(int view)
    {
        foreach (var preset in _positions)
        {
            if (preset.view == view)
            {
                return preset;
            }
        }

        return _defaultPosition;
    }

    /// <summary>Moves to a preset over its duration, or at once.</summary>
    public void Show(CameraViewData preset, bool immediate = false)
    {
        _from = new Pose(_cameraNode.Transform.LocalPosition, _cameraNode.Transform.LocalRotation, FieldOfView, _camera.NearClip, _camera.FarClip);
        Current = preset;
        _to = PoseOf(preset);
        _elapsed = immediate ? preset.duration : 0f;
        Apply(immediate || preset.duration <= 0f ? 1f : 0f);
    }

    /// <summary>The framing changed (another platform, another screen): the target follows, the move goes on.</summary>
    public void Refit() => _to = PoseOf(Current);

    public void Update(float dt)
    {
        if (_elapsed < Current.duration)
        {
            _elapsed += dt;
        }

        Apply(Current.duration <= 0f ? 1f : Math.Clamp(_elapsed / Current.duration, 0f, 1f));
    }

    private void Apply(float t)
    {
        var move = Easing.Evaluate(Current.moveEase, t);
        var turn = Easing.Evaluate(Current.rotationEase, t);
        _cameraNode.Transform.LocalPosition = Vector3.Lerp(_from.Position, _to.Position, move);
        _cameraNode.Transform.LocalRotation = Quaternion.Slerp(_from.Rotation, _to.Rotation, turn);
        FieldOfView = float.Lerp(_from.FieldOfView, _to.FieldOfView, move);
        _camera.NearClip = float.Lerp(_from.Near, _to.Near, move);
        _camera.FarClip = float.Lerp(_from.Far, _to.Far, move);
    }

    private Pose PoseOf(CameraViewData preset) =>
        new(Fit?.Invoke(preset) ?? preset.position, preset.Rotation, preset.fieldOfView, preset.near, preset.far);

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far);
}
