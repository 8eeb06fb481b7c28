namespace Pinhollow.Engine.Assets.Fonts;

/// <summary>The files chosen for one script: regular and bold (the same file when no bold face covers it).</summary>
public sealed record FontChoice(FontScript Script, string FcLang, string? RegularPath, string? BoldPath);
