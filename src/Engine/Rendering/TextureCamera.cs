using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Rendering;

/// <summary>
/// A camera that draws one model into a picture for the interface (icons, previews), on demand
/// or every frame. <see cref="Subject"/> is kept inactive so the scene's own camera skips it; this
/// camera draws its meshes all the same. The backend sets <see cref="Texture"/> and hands it to
/// every image in <see cref="Images"/>; a headless run draws nothing. A camera with images
/// draws only while one of them is on screen (<see cref="Shown"/>), so the backend can give
/// the picture back when its screen closes and draw it again when it opens.
/// </summary>
public sealed class TextureCamera : Component
{
    private bool _requested = true;

    /// <summary>The picture's size in pixels.</summary>
    public int Size { get; init; } = 256;

    public float FieldOfView { get; set; } = 30f;

    /// <summary>The model drawn, in this camera's space: in front of it is +Z.</summary>
    public Node? Subject { get; set; }

    /// <summary>True to draw every frame (a turning preview); otherwise only after <see cref="Render"/>.</summary>
    public bool Continuous { get; set; }

    /// <summary>Where the light comes from, in the camera's space.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.7f, 0.6f));

    public float Ambient { get; set; } = 0.55f;

    public UiTexture? Texture { get; private set; }

    public List<RawImage> Images { get; } = new();

    /// <summary>Asks for one drawing at the next rendered frame.</summary>
    public void Render() => _requested = true;

    /// <summary>
    /// Whether the picture is wanted now: one of <see cref="Images"/> is active on an enabled
    /// canvas. A camera without images is always shown.
    /// </summary>
    public bool Shown
    {
        get
        {
            if (Images.Count == 0)
            {
                return true;
            }

            // Asked every frame: a loop, not a delegate.
            for (var i = 0; i < Images.Count; i++)
            {
                if (OnScreen(Images[i]))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>For the backend: whether to draw this frame; the request is then consumed.</summary>
    public bool TakeRequest()
    {
        var draw = _requested || Continuous;
        _requested = false;
        return draw;
    }

    /// <summary>For the backend: the picture now drawn into, shown by every image.</summary>
    public void SetTexture(UiTexture texture)
    {
        Texture = texture;
        foreach (var image in Images)
        {
            image.Texture = texture;
        }
    }

    /// <summary>For the backend: the picture was given back; it is drawn again when next shown.</summary>
    public void ReleaseTexture()
    {
        Texture?.MarkReleased();
        Texture = null;
        foreach (var image in Images)
        {
            image.Texture = null;
        }

        _requested = true;
    }

    /// <summary>Whether <paramref name="image"/> is active and its canvas enabled.</summary>
    public static bool OnScreen(Graphic image)
    {
        if (!image.IsActiveAndEnabled)
        {
            return false;
        }

        for (var node = image.Node; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.Enabled;
            }
        }

        return true;
    }
}
