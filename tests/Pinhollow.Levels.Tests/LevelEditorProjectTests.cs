/*
 * Ties the editor's project file to the class table in two steps. The first test holds the shipped
 * file equal to the text LevelEditorProject generates; the second parses that generated text and
 * compares it with LevelObjectClasses.all. Together they make a change to the table fail until the
 * shipped file is written again.
 */
using System.Text.Json;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Levels.Tests;

/// <summary>The editor's project file offers exactly the classes and properties the game reads.</summary>
public sealed class LevelEditorProjectTests
{
    /// <summary>
    /// The whole text is compared, white space included. Assert.True is used so that the failure
    /// can say which command renews the file.
    /// </summary>
    [Fact]
    public void The_shipped_project_file_is_the_one_the_class_table_writes()
    {
        var shipped = File.ReadAllText(Path.Combine(ShippedLevels.folder, LevelEditorProject.FILE_NAME));
        Assert.True(shipped == LevelEditorProject.text(),
            $"content/levels/{LevelEditorProject.FILE_NAME} is out of date: write it again with 'pinhollow editor-project'.");
    }

    [Fact]
    public void Every_class_comes_with_its_properties_defaults_and_choices()
    {
        using var project = JsonDocument.Parse(LevelEditorProject.text());
        // Enums and classes share this one list and are told apart by their 'type'.
        var types = project.RootElement.GetProperty("propertyTypes").EnumerateArray().ToList();
        var enums = types.Where(t => t.GetProperty("type").GetString() == "enum")
            .ToDictionary(t => t.GetProperty("name").GetString()!, t => t.GetProperty("values").EnumerateArray().Select(v => v.GetString()!).ToList());
        foreach (var cls in LevelObjectClasses.all)
        {
            // Exactly one entry may bear the class's name, so a duplicate or an enum of the same
            // name fails as well.
            var type = Assert.Single(types, t => t.GetProperty("name").GetString() == cls.name);
            Assert.Equal("class", type.GetProperty("type").GetString());
            var members = type.GetProperty("members").EnumerateArray().ToDictionary(m => m.GetProperty("name").GetString()!);
            // Sorted on both sides: order does not matter, but a missing or an extra property
            // fails.
            Assert.Equal(cls.properties.Select(p => p.name).Order(), members.Keys.Order());
            foreach (var p in cls.properties)
            {
                var m = members[p.name];
                Assert.Equal(p.type.ToString().ToLowerInvariant(), m.GetProperty("type").GetString());
                // The member names its enum through 'propertyType'; the choices must match in
                // order too.
                if (p.choices is not null) Assert.Equal(p.choices.ToList(), enums[m.GetProperty("propertyType").GetString()!]);
                // The tolerance allows for rounding when the number is written as text.
                if (p.defaultValue is double d) Assert.Equal(d, m.GetProperty("value").GetDouble(), 1e-6);
                if (p.defaultValue is string s) Assert.Equal(s, m.GetProperty("value").GetString());
            }
        }
    }
}
