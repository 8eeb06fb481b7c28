/*
 * Renders the same small level twice, with and without a lava pool, and compares how many
 * lava-coloured pixels each picture has. Map builds the level as Tiled JSON, Snapshot writes it to
 * a temporary folder and has simulate draw it, and LavaPixels counts the matches. Comparing two
 * pictures cancels out the other warm colours in the scene.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Pinhollow.Smoke.Tests;

/// <summary>A pool of liquid is drawn where it lies, not only felt by what falls in.</summary>
[Collection(XvfbCollection.Name)]
public sealed class PoolDrawingTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("pinhollow-pool").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [XvfbFact]
    public void A_lava_pool_shows_as_lava()
    {
        var withPool = LavaPixels(Snapshot(withPool: true));
        // The limit is a little over half of the pool's roughly 19600 pixels, which leaves room
        // for shading and for parts that fall outside the colour range.
        var without = LavaPixels(Snapshot(withPool: false));

        // The pool is 4 m × 1 m, about 280 × 70 px at this scale; torches and the hero are in both pictures.
        Assert.True(withPool - without > 10_000, $"lava-coloured pixels: {withPool} with the pool, {without} without");
    }

    string Snapshot(bool withPool)
    {
        var name = withPool ? "pool" : "bare";
        var map = Path.Combine(_folder, name + ".tmj");
        File.WriteAllText(map, Map(withPool));
        var png = Path.Combine(_folder, name + ".png");
        // The picture is taken at 0.5 seconds, inside the one second that the moves spend waiting.
        var run = GameExecutable.RunUnderXvfb("simulate", map, "--moves", "wait 1", "--snapshot", png, "--at", "0.5");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        return png;
    }

    static int LavaPixels(string png)
    {
        using var bitmap = SKBitmap.Decode(png) ?? throw new InvalidDataException($"{png} is not a readable PNG.");
        var n = 0;
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                // Orange tones count: strong red, green from 61 to 199 and little blue. The upper
                // limit on green keeps out bright yellow, the lower one pure red.
                if (c.Red > 200 && c.Green is > 60 and < 200 && c.Blue < 90) n++;
            }
        return n;
    }

    // 7 m × 6 m: a floor, the pool on its left, the hero and the exit on its right.
    static string Map(bool withPool)
    {
        // Positions are given in metres and multiplied by 64 pixels. The map's 14 × 12 tiles of 32
        // pixels make 448 × 384 pixels, which is 7 × 6 metres, so a change of scale must also
        // change the tile counts or sizes.
        const int px = 64;
        var objects = new JsonArray
        {
            Rect(1, "floor", "Floor", 0, 5.5, 7, 0.5),
            Point(2, "hero", "Hero", 6.3, 5.5),
            Rect(3, "exit", "Exit", 0.2, 4.1, 0.8, 1.4),
        };
        if (withPool)
        {
            // The pool covers x 1.5 to 5.5, between the exit, which ends at 1.0, and the hero at
            // 6.3. Its bottom, 4.5 + 1, meets the floor's top at 5.5.
            var pool = Rect(4, "pool", "Pool", 1.5, 4.5, 4, 1);
            pool["properties"] = new JsonArray { new JsonObject { ["name"] = "kind", ["type"] = "string", ["value"] = "lava" } };
            objects.Add(pool);
        }
        var doc = new JsonObject
        {
            ["type"] = "map",
            ["version"] = "1.10",
            ["orientation"] = "orthogonal",
            ["renderorder"] = "right-down",
            ["infinite"] = false,
            ["width"] = 14,
            ["height"] = 12,
            ["tilewidth"] = 32,
            ["tileheight"] = 32,
            ["nextlayerid"] = 2,
            ["nextobjectid"] = 5,
            ["tilesets"] = new JsonArray(),
            ["layers"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "objectgroup", ["id"] = 1, ["name"] = "level", ["draworder"] = "topdown", ["opacity"] = 1,
                    ["visible"] = true, ["x"] = 0, ["y"] = 0, ["objects"] = objects,
                },
            },
        };
        return doc.ToJsonString();

        static JsonObject Rect(int id, string name, string cls, double x, double y, double w, double h) => new()
        {
            ["id"] = id,
            ["name"] = name,
            ["type"] = cls,
            ["rotation"] = 0,
            ["visible"] = true,
            ["x"] = x * px,
            ["y"] = y * px,
            ["width"] = w * px,
            ["height"] = h * px,
        };

        // A point is a rectangle of zero size with the extra "point" flag.
        static JsonObject Point(int id, string name, string cls, double x, double y)
        {
            var point = Rect(id, name, cls, x, y, 0, 0);
            point["point"] = true;
            return point;
        }
    }
}
