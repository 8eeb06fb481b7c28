using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

/// <summary>Stands in for the application manager: keeps the live profile and counts hand-overs.</summary>
public sealed class TestProfileOwner : IProfileOwner
{
    public PlayerProfile? playerProfile { get; private set; }

    public int setProfileCalls { get; private set; }

    public void setProfile(PlayerProfile profile)
    {
        playerProfile = profile;
        setProfileCalls++;
    }
}
