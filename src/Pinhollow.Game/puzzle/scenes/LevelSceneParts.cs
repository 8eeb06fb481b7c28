using Pinhollow.Puzzle.Scenes.Triggers;
using Pinhollow.Puzzle.Ui.Level;

namespace Pinhollow.Puzzle.Scenes;

/// <summary>The shared parts of a level scene, as <see cref="LevelSceneKit"/> made them.</summary>
public sealed record LevelSceneParts(LevelController levelController, LevelUIController levelUIController, LevelLootController levelLoot);
