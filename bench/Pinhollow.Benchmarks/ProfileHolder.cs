using Pinhollow.Sys.Player;

namespace Pinhollow.Benchmarks;

/// <summary>Holds the live profile for the profile manager, as the application manager does in the game.</summary>
sealed class ProfileHolder : IProfileOwner
{
    public PlayerProfile? playerProfile { get; private set; }

    public void setProfile(PlayerProfile profile) => playerProfile = profile;
}
