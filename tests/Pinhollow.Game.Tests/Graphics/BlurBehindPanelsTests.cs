/*
 * Draws whole frames through a recording renderer to check when the picture behind a panel is
 * blurred, at what size and at what cost. Frame builds the scene: the given cameras, the blur
 * feature bound to "Main Camera" and a canvas with one stretched panel that has a backdrop. Tests
 * call draw and then compare the feature's blur count, the backdrop's last draw and the renderer's
 * record of targets and vectors. The offset test needs no scene and reads the pass directly.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Ui;

using Pinhollow.Sys.Ui;

namespace Pinhollow.Game.Tests.Graphics;

/// <summary>A frame with cameras, a panel's backdrop and the blur feature, drawn through the headless renderer.</summary>
public sealed class BlurBehindPanelsTests
{
    /// <summary>
    /// A quarter of this size is the 270 by 480 of the work pictures.
    /// </summary>
    const int Width = 1080, Height = 1920;

    sealed class Frame : IDisposable
    {
        public readonly GameHost host = new() { RethrowComponentExceptions = true };
        public readonly RecordingRenderer renderer = new(Width, Height);
        public readonly FrameRenderer frames;
        public readonly BlurRenderFeature blur;
        public readonly Backdrop backdrop;

        public Frame(string[] cameras, int iterations)
        {
            frames = new FrameRenderer(renderer);
            var scene = host.Scenes.CreateEmptyScene("blur-test");
            foreach (var name in cameras) scene.CreateObject(name).AddComponent<Camera>();
            // Create is called after the settings are filled in, so the pass is set up from the
            // values of this test.
            blur = scene.CreateObject("Graphics").AddComponent<BlurRenderFeature>(b =>
            {
                b.settings.cameraName = "Main Camera";
                b.settings.iterations = iterations;
                b.Create();
            });
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var panel = new SceneObject("Panel", canvas.Transform);
            panel.AddComponent<RectTransform>(r => r.Stretch());
            backdrop = PanelBackdrop.add(panel, new Color(10, 6, 4, 170));
            host.Step(1);
        }

        public void draw(int frames = 1)
        {
            // The parameter hides the field of the same name, hence "this".
            for (var i = 0; i < frames; i++) this.frames.Render(host, Width, Height);
        }

        public void Dispose() => frames.Dispose();
    }

    /// <summary>
    /// Camera names, then the number of blurs expected in one frame. The empty row checks that a
    /// frame without cameras draws as well.
    /// </summary>
    public static TheoryData<string[], int> CameraCases => new()
    {
        { ["Main Camera"], 1 },
        { ["Level Camera"], 0 },
        { ["Level Camera", "Main Camera", "Minimap"], 1 },
        { [], 0 },
    };

    [Theory]
    [MemberData(nameof(CameraCases))]
    public void Only_the_named_camera_is_blurred_and_otherwise_the_backdrop_is_a_plain_shade(string[] cameras, int blurs)
    {
        using var f = new Frame(cameras, iterations: 2);
        f.draw();
        Assert.Equal(blurs, f.blur.blurCount);
        Assert.Equal(blurs > 0, f.backdrop.LastDrawProcessed);
        // With three cameras there are 1 + 3 + 2 = 6 live targets, which leaves 2 here; without
        // the named camera no work pictures are made and 0 is left.
        Assert.Equal(blurs > 0 ? 2 : 0, f.renderer.liveTargets - 1 - cameras.Length); // the frame, one picture per camera, the two work pictures
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_1080_by_1920_frame_is_blurred_at_270_by_480_in_two_pooled_work_pictures(int iterations)
    {
        using var f = new Frame(["Main Camera"], iterations);
        // Two frames fill the pool before recording starts, so a target created later would show
        // up as an allocation per frame.
        f.draw(2);
        f.renderer.recording = true;
        f.draw();
        Assert.Empty(f.renderer.created); // the work pictures come from the frame's pool
        // One down-sample and one draw per pass into the work size, then back up into the frame.
        Assert.Equal(1 + iterations, f.renderer.begun.Count(s => s == (270, 480)));
        // There is no intermediate size such as 540 by 960.
        Assert.DoesNotContain(f.renderer.begun, s => s != (270, 480) && s != (Width, Height));
        if (iterations > 0)
            Assert.Contains(f.renderer.vectors, v => v.Name == BlurRenderFeaturePass.TEXEL_SIZE && v.Value == new Vector4(1f / 270, 1f / 480, 270, 480));
    }

    [Fact]
    public void The_offsets_spread_by_0_7_texels_a_pass_from_half_a_texel_in_the_four_diagonals()
    {
        var settings = new BlurRenderFeatureSettings { iterations = 4 };
        Assert.Equal(0.7f, settings.blurSpread);
        var pass = new BlurRenderFeaturePass(settings, BlurRenderFeature.TAG);
        // Pass i lies 0.5 + 0.7 * i texels out, so the last of four is at 0.5 + 2.1 = 2.6.
        float[] distances = [0.5f, 1.2f, 1.9f, 2.6f];
        Assert.Equal(16, pass.offsets.Length);
        for (var i = 0; i < 4; i++)
        {
            var d = distances[i];
            // The order of the corners counts too, because the offsets are stored flat, four to a
            // pass.
            Vector2[] row = [new(-d, -d), new(-d, d), new(d, d), new(d, -d)];
            for (var k = 0; k < 4; k++)
            {
                Assert.Equal(row[k].X, pass.offsets[i * 4 + k].X, 5);
                Assert.Equal(row[k].Y, pass.offsets[i * 4 + k].Y, 5);
            }
        }
        Assert.Equal((270, 480), BlurRenderFeaturePass.workSize(1080, 1920));
        // A quarter of 3 or 2 is less than one texel, so each side is held at one at least.
        Assert.Equal((1, 1), BlurRenderFeaturePass.workSize(3, 2));
    }

    [Fact]
    public void Blurring_every_frame_allocates_nothing_and_a_switched_off_feature_leaves_the_plain_shade()
    {
        using var f = new Frame(["Main Camera"], iterations: 4);
        // The first frames may allocate while pools and buffers fill; only the following 20 are
        // measured.
        f.draw(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.draw(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 3 warm-up frames and the 20 measured ones each blur once.
        Assert.Equal(23, f.blur.blurCount);

        f.blur.Enabled = false;
        f.draw();
        // The backdrop must fall back to the plain shade and not go on showing the last blurred
        // picture.
        Assert.False(f.backdrop.LastDrawProcessed);
        Assert.Equal(23, f.blur.blurCount);
    }
}
