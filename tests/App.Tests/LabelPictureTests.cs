/*
 * Tests the bookkeeping of LabelPictures without opening a window. Each frame begins with
 * NextFrame; Prepare then says whether a label is shown from its picture and whether that picture
 * must be painted first, and MarkPainted records that it was. The tests follow one label through
 * changes and rests, offer sizes that must not get a picture, and check that unused pictures are
 * dropped and reused without new allocations.
 */
using System.Numerics;
using Engine.RaylibBackend;
using Engine.Ui;
using Raylib_cs;

namespace App.Tests;

/// <summary>Outlined labels shown from pictures of their own: when a picture is used and when it is let go.</summary>
public sealed class LabelPictureTests
{
    /// <summary>
    /// The position has fractions on purpose, so the label does not start on a whole pixel.
    /// </summary>
    private static readonly Rectangle Area = new(10.25f, 20.5f, 100f, 40f);

    [Fact]
    public void A_label_is_pictured_once_it_held_still_for_a_frame_and_drawn_directly_while_it_changes()
    {
        using var pictures = new LabelPictures();
        var label = new Label();
        var still = new LabelLook(1, 0xFFFFFFFF, 0, Vector2.Zero, 0xFF000000, 2f);

        // (look, area, shown from its picture, painted first)
        var frames = new (LabelLook Look, Rectangle Area, bool Pictured, bool Paint)[]
        {
            (still, Area, false, false),
            (still, Area, true, true),
            (still, Area, true, false),
            (still with { Layout = 2 }, Area, false, false),
            (still with { Layout = 3 }, Area, false, false),
            (still with { Layout = 3 }, Area, true, true),
            (still with { Layout = 3, Fill = 0x80FFFFFF }, Area, false, false),
            (still with { Layout = 3, Fill = 0x80FFFFFF }, Area, true, true),
            (still with { Layout = 3, Fill = 0x80FFFFFF }, Area with { X = 11.75f }, false, false),
            (still with { Layout = 3, Fill = 0x80FFFFFF }, Area with { X = 11.75f }, true, true),
        };

        // A change of layout, fill or position sends the label back to direct drawing for that
        // frame, and the first unchanged frame after it paints a picture. Layout 2 and then 3 in
        // successive frames therefore give two direct frames, and only the repeat of 3 is painted.
        for (var i = 0; i < frames.Length; i++)
        {
            pictures.NextFrame();
            var pictured = pictures.Prepare(label, frames[i].Look, frames[i].Area, out var paint);
            Assert.True((frames[i].Pictured, frames[i].Paint) == (pictured, paint), $"frame {i}: pictured {pictured}, paint {paint}");
            if (paint)
            {
                // Painting needs a window; here the picture is only marked as holding the label.
                pictures.MarkPainted(label);
            }
        }
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, 0f)]
    [InlineData(5000f, 10f)]
    public void An_empty_or_huge_label_is_drawn_directly(float width, float height)
    {
        using var pictures = new LabelPictures();
        var label = new Label();
        var look = new LabelLook(1, 0xFFFFFFFF, 0, Vector2.Zero, 0xFF000000, 2f);
        // A new label is drawn directly in its first frame whatever its size, so only the later
        // frames, where it has held still, prove that the size is refused.
        for (var frame = 0; frame < 3; frame++)
        {
            pictures.NextFrame();
            Assert.False(pictures.Prepare(label, look, new Rectangle(0, 0, width, height), out _));
        }
    }

    [Fact]
    public void A_picture_is_let_go_once_its_label_is_no_longer_drawn()
    {
        using var pictures = new LabelPictures();
        var label = new Label();
        var look = new LabelLook(1, 0xFFFFFFFF, 0, Vector2.Zero, 0xFF000000, 2f);
        pictures.NextFrame();
        pictures.Prepare(label, look, Area, out _);
        // The 60 frames beyond KeepFrames leave room for the clean-up, so the test does not depend
        // on the exact frame in which it happens.
        for (var frame = 0; frame < LabelPictures.KeepFrames + 60; frame++)
        {
            pictures.NextFrame();
        }

        Assert.Equal(0, pictures.Count);
    }

    [Fact]
    public void Pictures_let_go_together_are_kept_for_the_next_labels_without_garbage()
    {
        using var pictures = new LabelPictures();
        var look = new LabelLook(1, 0xFFFFFFFF, 0, Vector2.Zero, 0xFF000000, 2f);
        var shown = Enumerable.Range(0, 40).Select(static _ => new Label()).ToArray();
        // Both sets of labels are made before the measurement starts, so their own allocations are
        // not counted.
        var next = Enumerable.Range(0, 40).Select(static _ => new Label()).ToArray();
        pictures.NextFrame();
        foreach (var label in shown)
        {
            pictures.Prepare(label, look, Area, out _);
        }

        // Read after the first 40 labels were prepared: what those pictures cost is allowed, and
        // only expiry and reuse must be free of garbage.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < LabelPictures.KeepFrames + 60; frame++)
        {
            pictures.NextFrame();
        }

        // Kept in a variable and asserted later, because an assertion here could allocate and
        // spoil the count.
        var expired = pictures.Count;
        foreach (var label in next)
        {
            pictures.Prepare(label, look, Area, out _);
        }

        // The allocation count comes first among the assertions, so that nothing but the measured
        // work lies between the two readings. The two checks after it show that the old pictures
        // really went and that each new label got an entry.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, expired);
        Assert.Equal(next.Length, pictures.Count);
    }
}
