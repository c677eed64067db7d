using System.Numerics;
using Engine.Ui;

namespace Orvane.Common;

/// <summary>Helpers on interface images.</summary>
public static class UIExtension
{
    /// <summary>Moves the image's pivot to where its sprite's own pivot is, so it turns and scales around that point.</summary>
    public static void SetNativeSpritePivot(this Image image)
    {
        if (image.Sprite is not { } sprite || image.Node.GetComponent<RectTransform>() is not { } rect
            || sprite.Size.X <= 0f || sprite.Size.Y <= 0f)
        {
            return;
        }

        rect.Pivot = new Vector2(sprite.Pivot.X / sprite.Size.X, sprite.Pivot.Y / sprite.Size.Y);
    }
}
