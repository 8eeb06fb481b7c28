namespace Pinhollow.Sys.Player;

/// <summary>Holder of the live profile (the application manager). Storage hands loaded profiles to it.</summary>
public interface IProfileOwner
{
    PlayerProfile? playerProfile { get; }

    void setProfile(PlayerProfile profile);
}
