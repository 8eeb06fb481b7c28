/*
 * Carries a hint's id and delay unchanged from constructor to reader.
 */
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

public sealed class TestHint(int id, int delayAfterHintTaken) : IHintInfo
{
    public int id { get; } = id;

    public int delayAfterHintTaken { get; } = delayAfterHintTaken;
}
