/*
 * Checks how far current is shown along a generator's wire and that drawing liquids and wires does
 * not allocate. The first test follows the wire's reach, a distance along its route, from the
 * first electron to the last one made live and back to zero. The second runs a mixed scene until
 * it is warm and then measures rendering alone.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Game.Tests.Entities;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Graphics;

namespace Pinhollow.Game.Tests.Graphics;

public class CircuitWireTests
{
    // Three electron zones side by side above the floor, at x = 0, 2, 4; the generator sits to the left.
    static readonly (Vector2, Vector2)[] Chain =
        [(new(0, 0.5f), new(1.2f, 1f)), (new(2, 0.5f), new(1.2f, 1f)), (new(4, 0.5f), new(1.2f, 1f))];

    [Fact]
    public void Current_runs_to_the_first_electron_then_as_far_as_water_carries_it_and_stops_when_the_generator_breaks()
    {
        using var f = new EntityFixture();
        var generator = SubstanceTemplates.createGenerator(f.Scene, new Vector2(-6, 0.4f), Chain);
        // A pond under the first two electrons: the third becomes live but stays dry.
        SubstanceTemplates.createPool(f.Scene, GameEntityType.WATER, new Vector2(1, 0), new Vector2(2.5f, 0.5f));
        f.Host.Step(2, 0.02f);
        var wire = generator.circuits[0].GetComponent<CircuitWire>()!;
        Assert.NotNull(generator.circuits[0].GetComponent<CircuitPulsePass>());
        // The electron's own sprite is switched off, as the wire is what gets drawn.
        Assert.False(generator.circuits[0].electrons[0].GetComponent<SpriteRenderer>()!.Enabled);
        // Lays the route out now, so that points and electronAt can be read below.
        wire.layOut();
        // -6 + 0.378 = -5.622: the wire leaves the casing on the right, level with the generator's
        // centre.
        Assert.Equal(new Vector2(-5.622f, 0.4f), wire.points[0], new ApproxVector(0.001f));
        // The distances must rise along the route, because the reach is compared with them.
        Assert.Equal(wire.electronAt.Order(), wire.electronAt);
        Assert.Equal(wire.electronAt[0], wire.reach, 4);

        f.Run(1.2); // one charge
        // The pond spans x = -0.25 to 2.25 and joins the first two zones; the reach still includes
        // the third, which is live but dry.
        Assert.Equal(wire.electronAt[2], wire.reach, 4);

        generator.destroyEntity();
        // Read without another step, so breaking the generator has to cut the reach at once.
        Assert.Equal(0f, wire.reach);
    }

    [Fact]
    public void Liquids_and_wires_draw_headless_without_allocating_per_frame()
    {
        using var f = new EntityFixture();
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c => c.OrthographicSize = 5f);
        new SceneObject("Liquids").AddComponent<LiquidRenderPass>();
        SubstanceTemplates.createGenerator(f.Scene, new Vector2(-6, 0.4f), Chain);
        SubstanceTemplates.createPool(f.Scene, GameEntityType.WATER, new Vector2(1, 0), new Vector2(2.5f, 0.5f));
        SubstanceTemplates.createPool(f.Scene, GameEntityType.LAVA, new Vector2(6, 0), new Vector2(2f, 0.5f));
        for (var i = 0; i < 5; i++) f.Water(-1f + 0.3f * i, 2f);
        var renderer = new NullRenderer();
        using var frames = new FrameRenderer(renderer);

        // 70 steps of 0.02 s make 1.4 s, longer than one charge, so the wire is live and the
        // buffers are filled before measuring.
        for (var i = 0; i < 70; i++)
        {
            f.Host.Step(1, 0.02f);
            frames.Render(f.Host, 540, 960);
        }
        renderer.ResetCounters();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The host is not stepped here, so allocations by physics or game logic do not count.
        for (var i = 0; i < 20; i++) frames.Render(f.Host, 540, 960);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // More than ten calls a frame on average, so the zero above was not reached by drawing
        // nothing.
        Assert.True(renderer.DrawCalls > 20 * 10, $"drew {renderer.DrawCalls} calls");
    }

    sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
