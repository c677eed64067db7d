/*
 * Keeps the list of views and the index of the current one, and swaps them on request. AskShowView
 * leaves the switch to the view's behaviour, or switches directly when there is none; the GoToView
 * overloads all end in the one that takes a canvas. That one may capture the old picture, shows
 * the new canvas, tells both behaviours and then notifies the stream wrapper. The captured texture
 * is owned here until LateUpdate, the next capture or OnDestroy releases it. Initialize must run
 * first, since it puts the component in the scene.
 */
using System.Globalization;
using Engine.Di;
using Engine.Logging;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.ViewManager;

/// <summary>
/// Switches between the screens of the game scene, exactly one current at a time, and reports
/// every switch. It starts on its startup view one frame after the scene is built, so every
/// listener is in place for the first switch.
/// </summary>
public sealed class ViewManager : Component, IRaycastLock, IInitializable
{
    private readonly List<View> _views;
    private readonly int _startupView;
    private readonly IVIewStreamWrapper _viewStreamWrapper;
    private readonly INativeBackClickEnableStream? _nativeBackClickEnableStream;
    private readonly Node _sceneRoot;
    private readonly IScreenCapture? _screenCapture;
    /// <summary>
    /// Index into _views. It is 0 until Start runs, so the first switch reports view 0 as the one
    /// left, whatever the startup view is.
    /// </summary>
    private int _currentView;
    private UiTexture? _renderToTexture;

    public ViewManager(ViewManagerSetup setup, IVIewStreamWrapper viewStreamWrapper, INativeBackClickEnableStream? nativeBackClickEnableStream = null)
    {
        // Copied, so a later change to the setup's list cannot shift the indexes held here and by
        // the views' installers.
        _views = setup.Views.ToList();
        _startupView = setup.StartupView;
        _sceneRoot = setup.SceneRoot;
        _screenCapture = setup.ScreenCapture;
        _viewStreamWrapper = viewStreamWrapper;
        _nativeBackClickEnableStream = nativeBackClickEnableStream;
        foreach (var view in _views)
        {
            view.behaviour?.Attach(this);
        }
    }

    public int CurrentView => _currentView;

    public int Count => _views.Count;

    public void Initialize() => _sceneRoot.AddComponent(this);

    public View? GetView(int index) => index >= 0 && index < _views.Count ? _views[index] : null;

    /// <summary>
    /// Gives -1 for an unknown behaviour; the GoToView overload that takes a behaviour then throws
    /// on the list access.
    /// </summary>
    public int GetViewIndex(ViewBehaviour behaviour) => _views.FindIndex(v => ReferenceEquals(v.behaviour, behaviour));

    public UiTexture? GetPreviousRenderedTexture() => _renderToTexture;

    public void AskShowView(int idx, ViewAction dataAction)
    {
        // A bad index is logged and falls back to view 0 instead of throwing, unlike GoToView,
        // which indexes the list directly.
        if (idx < 0 || idx >= _views.Count)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "AskShowView outside id {0}", idx));
            idx = 0;
        }

        var view = _views[idx];
        if (view.behaviour is null)
        {
            Log.Warning("AskForView need a behaviour, calling fallback");
            GoToView(idx, dataAction.ToString(), true, true);
            return;
        }

        view.behaviour.AskShowView(dataAction);
    }

    public void GoToView(int index, ViewAction action, bool captureOldView = false, bool removeUncaptured = false) =>
        GoToView(_views[index].canvas, action.ToString(), captureOldView, removeUncaptured);

    public void GoToView(int index, string action = "", bool captureOldView = false, bool removeUncaptured = false) =>
        GoToView(_views[index].canvas, action, captureOldView, removeUncaptured);

    public void GoToView(ViewBehaviour behaviour, ViewAction action, bool captureOldView = false, bool removeUncaptured = false) =>
        GoToView(_views[GetViewIndex(behaviour)].canvas, action.ToString(), captureOldView, removeUncaptured);

    /// <summary>
    /// A canvas that no view owns leaves the current index as it was: the same view is shown again,
    /// gets HideView and ShowView, and the switch is still reported. When views share a canvas, the
    /// last of them becomes current.
    /// </summary>
    public void GoToView(Canvas canvas, string action, bool captureOldView, bool removeUncaptured)
    {
        var viewOut = _currentView;
        var old = GetView(viewOut);
        // Has to come before the views are hidden, while the last frame still shows the old view.
        // The earlier picture is released first, because its only owning reference is about to be
        // overwritten.
        if (captureOldView)
        {
            if (_renderToTexture is not null)
            {
                _screenCapture?.Release(_renderToTexture);
            }

            _renderToTexture = TakeScreenCapture(viewOut, removeUncaptured);
        }

        foreach (var view in _views)
        {
            view.SetShown(false);
        }

        var found = _views.FindLastIndex(v => ReferenceEquals(v.canvas, canvas));
        if (found >= 0)
        {
            _currentView = found;
        }

        var current = _views[_currentView];
        current.SetShown(true);
        // Both behaviours are called after the index and the shown state have changed, so
        // CurrentView already names the new view inside them. Listeners of the stream hear of the
        // switch last.
        old?.behaviour?.HideView(current, this);
        current.behaviour?.ShowView(old, this);
        _viewStreamWrapper.NotifyViewChanged(_currentView, viewOut, action);
    }

    /// <summary>The picture on screen now, which is the view being left.</summary>
    public UiTexture? TakeScreenCapture(int viewIdx, bool removeUncaptured = true) => _screenCapture?.CaptureLastFrame();

    /// <summary>
    /// Sets a plain flag and keeps no count: one call with true undoes all earlier calls with
    /// false. The code only labels the log line.
    /// </summary>
    public void SetRaycastEnabled(bool raycastEnabled, string code)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "SetRaycastEnabled({0}, {1})", raycastEnabled, code));
        foreach (var view in _views)
        {
            view._globalRaycastDisabled = !raycastEnabled;
            view.ApplyInput();
        }

        _nativeBackClickEnableStream?.OnNext(raycastEnabled);
    }

    protected override void Awake()
    {
        foreach (var view in _views)
        {
            view.canvas.Enabled = true;
        }
    }

    protected override void Start()
    {
        SetRaycastEnabled(true, "start");
        GoToView(_views[_startupView].canvas, nameof(ViewAction.Ignore), false, true);
    }

    // The picture of the view left is drawn only while the new view fades it out or lies over
    // it; after that it would hold a window-sized texture until the next change of view.
    protected override void LateUpdate()
    {
        // Waits while the current view's enabled capture image still holds this very picture. Once
        // the image is disabled or holds another texture, the picture is let go.
        if (_renderToTexture is not { } picture || _views[_currentView].behaviour?.Capture is { Enabled: true } shown && ReferenceEquals(shown.Texture, picture))
        {
            return;
        }

        // Images drop their reference before the release, so none is left pointing at a released
        // texture.
        foreach (var view in _views)
        {
            if (view.behaviour?.Capture is { } image && ReferenceEquals(image.Texture, picture))
            {
                image.Texture = null;
            }
        }

        _screenCapture?.Release(picture);
        _renderToTexture = null;
    }

    protected override void OnDestroy()
    {
        if (_renderToTexture is not null)
        {
            _screenCapture?.Release(_renderToTexture);
            _renderToTexture = null;
        }
    }
}
