namespace Pinhollow.Sys.Utils;

/// <summary>A text the game writes into: the log overlay, the version line, the star total. UI labels implement it.</summary>
public interface ITextLabel
{
    string text { get; set; }
}
