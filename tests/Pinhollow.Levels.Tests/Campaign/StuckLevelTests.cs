/*
 * Builds a level that cannot be finished and watches the replay button in it. The constructor
 * copies the shipped content to a temporary folder and puts a wall before 1-1's exit; the test
 * then plays from that folder, and Dispose removes it. The button must stay quiet while pins are
 * left, pulse once the solution's moves are spent and the hero stands still, and be quiet again
 * after the replay.
 */
using System.Text.Json.Nodes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Level;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>A level that can no longer be won or lost points the player at its replay button.</summary>
public sealed class StuckLevelTests : IDisposable
{
    readonly ITestOutputHelper _output;
    /// <summary>
    /// The new Guid gives each instance a folder of its own, so runs side by side do not write into
    /// each other's content.
    /// </summary>
    readonly string _content = Path.Combine(Path.GetTempPath(), "pinhollow-stuck-content-" + Guid.NewGuid().ToString("N"));

    public StuckLevelTests(ITestOutputHelper output)
    {
        _output = output;
        var shipped = Path.GetDirectoryName(ShippedLevels.folder)!;
        // Relative paths are kept, so the copy has the same layout as the shipped content, and the
        // edit below touches the copy alone.
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // 1-1 with a wall across the way, just before the exit: its moves are made and the hero waits at the wall for good.
        var path = Path.Combine(_content, "levels", "1-1.tmj");
        var map = JsonNode.Parse(File.ReadAllText(path))!;
        var objects = map["layers"]![0]!["objects"]!.AsArray();
        // Fails unless exactly one object has the type, so a map with two exits or heroes cannot
        // put the wall in the wrong place unnoticed.
        JsonNode only(string type) => objects.Single(o => (string?)o!["type"] == type)!;
        var exit = only("Exit");
        var (exitX, exitWidth) = ((double)exit["x"]!, (double)exit["width"]!);
        var fromTheRight = (double)only("Hero")["x"]! > exitX;
        // The wall is 32 wide and leaves a gap of 8 to the exit on the hero's side. For an exit at
        // x 400 and 48 wide, it spans 456 to 488 if the hero comes from the right, and 360 to 392
        // if from the left.
        objects.Add(new JsonObject
        {
            ["id"] = 900,
            ["name"] = "blocking wall",
            ["type"] = "Wall",
            ["rotation"] = 0,
            ["visible"] = true,
            ["x"] = fromTheRight ? exitX + exitWidth + 8 : exitX - 40,
            ["y"] = (double)exit["y"]!,
            ["width"] = 32.0,
            ["height"] = (double)exit["height"]!,
        });
        // Kept above the wall's id 900, as the map format expects the next free id here.
        map["nextobjectid"] = 901;
        File.WriteAllText(path, map.ToJsonString());
    }

    [Fact]
    public void The_replay_button_calls_for_attention_only_once_no_move_is_left_and_nothing_moves()
    {
        using var g = new CampaignGame(_output, contentDir: _content);
        g.fromTheMainMenuToTheChapterList();
        var first = g.chapters.getChapterById(1)!.levels.Single(l => l.id == 1);
        g.startFromTheList(first);
        g.closeDialogue("1-1's opening dialogue");
        var replay = g.host.Scenes.ActiveScene.FindObject(LevelInterfaceKit.HUD_REPLAY_BUTTON)!;
        var attention = replay.GetComponent<ReplayButtonAttention>()!;

        // Waiting before any move: the pins are still to be pulled, nothing is wrong.
        g.step(60 * 8);
        Assert.False(attention.drawingAttention, "the replay button calls while pins are left to pull");

        var map = CampaignGame.mapOf(first);
        // Neither won nor failed within the 20 seconds: this is the stuck state itself, and the
        // attention check means something only if it is reached.
        Assert.StartsWith("undecided", g.play(map, CampaignGame.solutionOf(map), maxSeconds: 20));
        Assert.True(attention.drawingAttention, "the stuck level's replay button does not call for attention");
        var scales = new List<float>();
        for (var f = 0; f < 60; f++) { g.step(); scales.Add(replay.Transform.LocalScale.X); }
        Assert.True(scales.Max() - scales.Min() > 0.15f, "the replay button does not pulse");

        g.tap(replay.GetComponent<Button>()!, "the level's replay button");
        g.arriveIn("1-1");
        // The button is looked up again because the replay has loaded a new scene; the earlier
        // reference belongs to the old one.
        Assert.False(g.host.Scenes.ActiveScene.FindObject(LevelInterfaceKit.HUD_REPLAY_BUTTON)!.GetComponent<ReplayButtonAttention>()!.drawingAttention);
    }

    public void Dispose()
    {
        // A file still in use leaves the folder behind in the temp directory rather than failing a
        // test that has passed.
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { }
    }
}
