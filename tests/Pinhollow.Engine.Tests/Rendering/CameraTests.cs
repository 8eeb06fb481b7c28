/*
 * Checks the camera's mapping between world metres and screen pixels, its viewport arithmetic, the
 * choice of Camera.Main and the guard on the orthographic size. Each test has its own host, whose
 * Display is given a size where pixels matter, and makes cameras through MakeCamera. World y
 * points up and screen y points down, so the expected values flip sign between the two.
 */
using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly GameHost _host = new(new PlatformPaths("/tmp", "/tmp", "/tmp")) { RethrowComponentExceptions = true };

    public void Dispose() => _host.Dispose();

    Camera MakeCamera(Vector2 position, float size, Rect? viewport = null, string name = "cam")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = size;
            // Left alone when null, so the camera keeps its default viewport.
            if (viewport is { } v) c.Viewport = v;
        });
    }

    // Screen 540 × 960; orthographic size 8 → 60 pixels per metre.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 270f, 480f)]            // camera centre → screen centre
    [InlineData(0f, 0f, 1f, 1f, 330f, 420f)]            // +y in the world is up on screen
    [InlineData(0f, 0f, -4.5f, -8f, 0f, 960f)]          // bottom-left corner of the view
    [InlineData(2f, -3f, 2f, -3f, 270f, 480f)]          // a moved camera keeps what it looks at centred
    [InlineData(2f, -3f, 0f, 0f, 150f, 300f)]
    public void WorldToScreenMapsMetresToPixels(float camX, float camY, float wx, float wy, float sx, float sy)
    {
        // The size is half the view's height in metres, so 960 / (2 * 8) = 60. The point (1, 1)
        // then lands at 270 + 60 and 480 - 60, which is (330, 420).
        _host.Display.Update(540, 960, 1f);
        var cam = MakeCamera(new Vector2(camX, camY), 8f);

        var screen = cam.WorldToScreenPoint(new Vector2(wx, wy));

        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        // Sends the result back through the inverse, so the two conversions must agree as well as
        // match the table.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void ViewportIsAFractionOfTheScreenFromItsBottomLeft()
    {
        _host.Display.Update(1000, 500, 1f);
        // Bars left and right: the middle 80 % of the width, the lower half of the height.
        var cam = MakeCamera(Vector2.Zero, 2f, new Rect(0.1f, 0f, 0.8f, 0.5f));

        // The viewport counts from the bottom but pixels from the top, so the lower half of 500
        // starts at y = 250.
        Assert.Equal(new Rect(100, 250, 800, 250), cam.PixelRect);
        // The viewport's height counts, not the screen's: 250 / (2 * 2) = 62.5.
        Assert.Equal(62.5f, cam.PixelsPerUnit, 3);
        Assert.Equal(3.2f, cam.Aspect, 3);
        // The middle of the pixel rectangle: 100 + 800 / 2 and 250 + 250 / 2.
        Assert.Equal(new Vector2(500, 375), cam.WorldToScreenPoint(Vector2.Zero));
        Assert.Equal(new Vector2(0.5f, 0.5f), cam.ScreenToViewportPoint(new Vector2(500, 375)));
        var bounds = cam.WorldBounds;
        // Half the width is size times aspect, 2 * 3.2 = 6.4, and Y is the lower edge of the view.
        Assert.Equal(-6.4f, bounds.X, 3);
        Assert.Equal(-2f, bounds.Y, 3);
        Assert.Equal(12.8f, bounds.Width, 3);
        Assert.Equal(4f, bounds.Height, 3);
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstEnabled()
    {
        var first = MakeCamera(Vector2.Zero, 5f, name: "first");
        var second = MakeCamera(Vector2.Zero, 5f, name: "second");
        Assert.Same(first, Camera.Main);

        second.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.Main);

        // The tag alone is not enough: a disabled camera is passed over and the choice falls back
        // to first.
        second.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.SceneObject.SetActive(false);
        // One camera is disabled and the other sits on an inactive object, so neither qualifies.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void OrthographicSizeMustBePositive()
    {
        var cam = MakeCamera(Vector2.Zero, 5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.OrthographicSize = 0f);
        // The rejected value must leave the old size in place.
        Assert.Equal(5f, cam.OrthographicSize);
    }
}
