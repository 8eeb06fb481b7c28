/*
 * Checks which LevelTheme a level is drawn in, from the map's own property or from its chapter,
 * and that the themes' sprites exist on disk. Shipped levels are simulated just long enough to be
 * built, then their backdrop, rock, torches and props are compared with the expected theme. The
 * override is tested without a scene, by adding a theme property to the valid fixture's text and
 * validating the result.
 */
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Levels.Tests;

/// <summary>Each chapter's levels are drawn in that chapter's dungeon; a map may ask for another.</summary>
public sealed class LevelThemeTests
{
    /// <summary>
    /// Inserts the property right after the opening bracket of the first "properties" list. The
    /// inserted text ends in a comma, so that list must already hold at least one entry, and the
    /// key must be spelled with exactly one space after the colon.
    /// </summary>
    static string validMap(string theme)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "valid" + LevelMapReader.EXTENSION));
        // The map's own properties come first in the file, before any object's.
        var at = text.IndexOf("\"properties\": [", StringComparison.Ordinal) + "\"properties\": [".Length;
        return text.Insert(at, $"{{\"name\": \"theme\", \"type\": \"string\", \"value\": \"{theme}\"}},");
    }

    [Theory]
    [InlineData("1-1", "cellars")]
    [InlineData("2-1", "forges")]
    public void A_shipped_level_wears_its_chapters_theme(string scene, string theme)
    {
        using var simulation = LevelSimulation.create(Path.Combine(ShippedLevels.folder, scene + LevelMapReader.EXTENSION));
        simulation.run(0.1);
        var level = simulation.host.Scenes.ActiveScene;
        var backdrops = new List<BackdropRenderer>();
        level.FindComponents(backdrops);
        // Assert.Single returns the one element it found, so the count and the theme are checked
        // together.
        Assert.Equal(theme, Assert.Single(backdrops).theme.name);
        var rocks = new List<RockRenderer>();
        level.FindComponents(rocks);
        // All walls and floors are one mass of the chapter's stone, with the rock around the level's bounds.
        var rock = Assert.Single(rocks);
        Assert.Equal(theme, rock.theme.name);
        var walls = simulation.map.objects.Count(o => o.cls is "Wall" or "Floor");
        // The rock has one piece for each Wall or Floor object and four more for the surrounding
        // rock; a map with 10 of them gives 14.
        Assert.Equal(walls + 4, rock.mass!.pieces.Count);
        var sprites = new List<Pinhollow.Engine.Rendering.SpriteRenderer>();
        level.FindComponents(sprites);
        Assert.Equal(3, sprites.Count(r => r.Sprite == "torch_" + theme));
        // The cast makes this a set of nullable strings, to match the type of the Sprite values
        // looked up in it.
        var props = rock.theme.props.Select(p => (string?)p.sprite).ToHashSet();
        Assert.All(sprites.Where(r => r.SceneObject.Name == "Prop"), r => Assert.Contains(r.Sprite, props));
    }

    [Fact]
    public void A_map_names_its_own_theme_and_an_unknown_one_is_refused()
    {
        // The scene name 1-1 belongs to chapter 1, whose theme is cellars, so accepting vaults
        // shows that a map may differ from its chapter.
        Assert.Empty(LevelValidator.check(LevelMapReader.read(validMap("vaults"), "valid.tmj", "1-1")));
        Assert.Contains(LevelValidator.check(LevelMapReader.read(validMap("lava"), "valid.tmj", "1-1")),
            p => p.Contains("'theme' must be one of cellars, forges, grottoes, vaults, not 'lava'"));
    }

    [Fact]
    public void Every_theme_has_its_torch_and_props_drawn()
    {
        // The sprites folder is a sibling of the levels folder.
        var sprites = Path.Combine(Path.GetDirectoryName(ShippedLevels.folder)!, "sprites");
        foreach (var theme in LevelTheme.All)
        {
            Assert.True(File.Exists(Path.Combine(sprites, theme.torchSprite + ".svg")), theme.torchSprite);
            // Each theme needs at least one prop that does not hang.
            Assert.Contains(theme.props, p => !p.hangs);
            Assert.All(theme.props, p => Assert.True(File.Exists(Path.Combine(sprites, p.sprite + ".svg")), p.sprite));
        }
    }

    /// <summary>
    /// There are four themes, so chapter 5 starts again with the first.
    /// </summary>
    [Theory]
    [InlineData(1, "cellars")]
    [InlineData(2, "forges")]
    [InlineData(3, "grottoes")]
    [InlineData(4, "vaults")]
    [InlineData(5, "cellars")]
    public void Chapters_take_the_themes_in_turn(int chapter, string theme) =>
        Assert.Equal(theme, LevelTheme.ForChapter(chapter).name);
}
