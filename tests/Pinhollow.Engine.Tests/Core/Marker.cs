using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Core;

/// <summary>A component that only carries a name, for finding things in order.</summary>
public sealed class Marker : Component
{
    public string id = "";
}
