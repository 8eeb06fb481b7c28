using Pinhollow.Engine.Scenes;

namespace Pinhollow.Game.Tests.Pins;

/// <summary>An owner for a tracker's routine.</summary>
public sealed class TrackerHost : Component;
