/*
 * Checks when a texture camera reports its picture as wanted and what happens when the picture is
 * released. The first tests build a small node tree, alter one thing and read Shown straight away,
 * without stepping a frame. The last one follows the request through its cycle: TakeRequest hands
 * it out once, and ReleaseTexture makes it available again.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tests.Rendering;

/// <summary>When a texture camera's picture is wanted, and what giving it back leaves.</summary>
public sealed class TextureCameraTests
{
    [Theory]
    [InlineData("shown", true)]
    [InlineData("canvas disabled", false)]
    [InlineData("screen inactive", false)]
    [InlineData("image inactive", false)]
    [InlineData("image disabled", false)]
    [InlineData("one of two shown", true)]
    [InlineData("no canvas above", true)]
    public void The_picture_is_wanted_while_one_of_its_images_is_on_an_enabled_canvas(string change, bool shown)
    {
        var world = new World();
        var screen = world.Add("Screen");
        var canvas = screen.AddComponent(new Canvas());
        var camera = world.Add("Camera").AddComponent(new TextureCamera());
        // The image sits two levels below the canvas, so the camera must search up through the
        // ancestors and not just look at the parent.
        var image = screen.AddChild("Card").AddChild("Picture").AddComponent(new RawImage());
        camera.Images.Add(image);
        // The case "shown" matches no label and leaves the tree as built.
        switch (change)
        {
            case "canvas disabled":
                canvas.Enabled = false;
                break;
            case "screen inactive":
                screen.SetActive(false);
                break;
            case "image inactive":
                image.Node.SetActive(false);
                break;
            case "image disabled":
                image.Enabled = false;
                break;
            case "one of two shown":
                canvas.Enabled = false;
                // The second image gets a canvas of its own in a separate branch, so disabling the
                // first canvas cannot hide it.
                camera.Images.Add(world.Add("Other").AddComponent(new Canvas()).Node.AddChild("Picture").AddComponent(new RawImage()));
                break;
            case "no canvas above":
                // The first image must go, or its enabled canvas would make the camera shown by
                // itself.
                camera.Images.Clear();
                camera.Images.Add(world.Add("Loose").AddComponent(new RawImage()));
                break;
        }

        Assert.Equal(shown, camera.Shown);
    }

    [Fact]
    public void A_camera_without_images_is_always_shown()
    {
        var camera = new World().Add("Camera").AddComponent(new TextureCamera());

        Assert.True(camera.Shown);
    }

    [Fact]
    public void A_released_picture_leaves_every_image_and_is_drawn_again_when_next_shown()
    {
        var world = new World();
        var camera = world.Add("Camera").AddComponent(new TextureCamera());
        var images = new[] { world.Add("A").AddComponent(new RawImage()), world.Add("B").AddComponent(new RawImage()) };
        camera.Images.AddRange(images);
        var picture = new UiTexture(256, 256, null);
        camera.SetTexture(picture);
        Assert.True(camera.TakeRequest());
        // Taking a request uses it up, so a second call without a release in between finds none.
        Assert.False(camera.TakeRequest());

        camera.ReleaseTexture();

        Assert.True(picture.Released);
        Assert.Null(camera.Texture);
        Assert.All(images, i => Assert.Null(i.Texture));
        // Release must raise a new request; otherwise the images, now without a texture, would
        // stay empty when shown again.
        Assert.True(camera.TakeRequest());
    }
}
