using System.Numerics;
using System.Reactive.Disposables;
using Customization;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Orvane.Scenes;

/// <summary>
/// The locked view's 3D preview: the item's model in front of a camera that draws into the
/// view's picture every frame, turned by the player's drags. A worn item is shown on the ball.
/// </summary>
public sealed class LockedItemPreview(GameHost host, TextureCamera camera, PreviewDrag drag) : ILockedItemPreview
{
    public static readonly Vector3 ModelPosition = new(0, 0, 2.6f);

    public TextureCamera Camera => camera;

    /// <summary>The model shown now, or none.</summary>
    public Node? Model { get; private set; }

    public IDisposable Show(ItemDefinition item, ItemDefinition currentBall)
    {
        var subject = camera.Subject!;
        var model = ItemPreviewModels.Build(item, subject, currentBall);
        model.Transform.LocalPosition = ModelPosition + item.thumbnailPosition;
        model.Transform.LocalScale = new Vector3(item.itemType == ItemDefinition.ItemType.Ext1 ? 0.8f : 1f);
        // A worn item is seen a little from above, so what sits on the ball shows.
        model.Transform.LocalRotation = item.itemType == ItemDefinition.ItemType.Ext1
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f)
            : Quaternion.Identity;
        Model = model;
        drag.Reset();
        camera.Continuous = true;
        var spin = PreviewSpin.Start;
        var frames = host.EveryUpdate.Subscribe(_ =>
        {
            spin = spin.Next(drag.Latest, 1f);
            var r = spin.Rotation * (MathF.PI / 180f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, r.X) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Y);
            model.Transform.LocalRotation = Quaternion.Normalize(turn * model.Transform.LocalRotation);
        });
        return Disposable.Create(() =>
        {
            frames.Dispose();
            camera.Continuous = false;
            model.Destroy();
            if (ReferenceEquals(Model, model))
            {
                Model = null;
            }
        });
    }
}
