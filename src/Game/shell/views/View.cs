/*
 * Holds one screen's rendering objects and decides whether it receives input. SetShown toggles the
 * camera, canvas and node, records visibility in the local flag and calls ApplyInput, which pushes
 * the combined result of both flags to the raycasters. Code that sets a flag directly must call
 * ApplyInput itself for the raycasters to follow. Equality compares the three object references
 * and ignores the flags.
 */
using Engine.Rendering;
using Engine.Ui;

namespace Orvane.ViewManager;

/// <summary>One screen: its canvas, its camera and its behaviour, with the two reasons its input may be off.</summary>
public sealed class View(Canvas canvas, Camera? camera = null, ViewBehaviour? behaviour = null) : IEquatable<View>
{
    public Canvas canvas { get; } = canvas;

    public Camera? camera { get; } = camera;

    public ViewBehaviour? behaviour { get; } = behaviour;

    public bool _globalRaycastDisabled { get; set; }

    public bool _localRaycastDisabled { get; set; }

    public bool InputEnabled => !_globalRaycastDisabled && !_localRaycastDisabled;

    public void SetShown(bool shown)
    {
        if (camera is not null)
        {
            camera.Enabled = shown;
        }

        canvas.Enabled = shown;
        canvas.Node.SetActive(shown);
        // Only the local flag follows visibility, so a view shown during a global lock keeps its
        // raycasters off until that lock is lifted and applied.
        _localRaycastDisabled = !shown;
        ApplyInput();
    }

    /// <summary>Input is on only when neither the view's own flag nor the global lock is set.</summary>
    public void ApplyInput()
    {
        var on = InputEnabled;
        if (behaviour is not null)
        {
            // The behaviour's list replaces the canvas lookup even when it is empty, so a
            // raycaster missing from it is not switched here.
            foreach (var raycaster in behaviour.Raycasters)
            {
                raycaster.Enabled = on;
            }
        }
        else if (canvas.Node.GetComponent<GraphicRaycaster>() is { } raycaster)
        {
            raycaster.Enabled = on;
        }
    }

    public bool Equals(View? other) =>
        other is not null && ReferenceEquals(canvas, other.canvas) && ReferenceEquals(camera, other.camera) && ReferenceEquals(behaviour, other.behaviour);

    public override bool Equals(object? obj) => Equals(obj as View);

    public override int GetHashCode()
    {
        unchecked
        {
            var hash = (canvas?.GetHashCode() ?? 0) * 397;
            hash = (hash ^ (camera?.GetHashCode() ?? 0)) * 397;
            return hash ^ (behaviour?.GetHashCode() ?? 0);
        }
    }
}
