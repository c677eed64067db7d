using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Customization;

/// <summary>
/// The showcase on home: one skin the player does not wear turns in a picture, fading in and out
/// along <see cref="AlphaCurve"/>, then another takes its place.
/// </summary>
public sealed class IconItemBehaviour(
    TextureCamera camera,
    IReadOnlyList<RawImage> images,
    IReadOnlyList<ItemDefinition> items,
    Func<ItemDefinition, Node, Node> build,
    RandomGenerator random) : Component
{
    private float _time;
    private bool _needNew = true;
    private Node? _model;
    private ItemDefinition? _shown;

    public AnimationCurve AlphaCurve { get; init; } = new(new Keyframe(0f, 0f), new Keyframe(0.35f, 1f), new Keyframe(2.6f, 1f), new Keyframe(3f, 0f));

    /// <summary>The skin shown now, or none.</summary>
    public ItemDefinition? Shown => _shown;

    protected override void Update()
    {
        // Drawn only while home shows it; the level behind home needs the time more.
        if (!AnyVisible())
        {
            return;
        }

        if (_needNew || _model is null)
        {
            var previous = _shown;
            _model?.Destroy();
            _model = null;
            _shown = null;
            var candidates = items.Where(i => i.itemType == ItemDefinition.ItemType.Default && !i.Current && !ReferenceEquals(i, previous)).ToList();
            if (candidates.Count == 0)
            {
                _time = 0f;
                _needNew = true;
                return;
            }

            _shown = candidates[random.Range(0, candidates.Count)];
            _model = build(_shown, camera.Subject!);
            _model.Transform.LocalPosition = new Vector3(0, 0, 2.6f) + _shown.thumbnailPosition;
            _needNew = false;
        }

        var alpha = AlphaCurve.Evaluate(_time);
        for (var i = 0; i < images.Count; i++)
        {
            images[i].Alpha = alpha;
        }

        var dt = Time.UnscaledDeltaTime;
        _model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dt * 80f * MathF.PI / 180f) * _model.Transform.LocalRotation;
        camera.Render();
        _time += dt;
        if (_time > AlphaCurve.Length)
        {
            _time = 0f;
            _needNew = true;
        }
    }

    // Asked every frame, also during play: a loop, where Any(Visible) would make a delegate each time.
    private bool AnyVisible()
    {
        for (var i = 0; i < images.Count; i++)
        {
            if (TextureCamera.OnScreen(images[i]))
            {
                return true;
            }
        }

        return false;
    }
}
