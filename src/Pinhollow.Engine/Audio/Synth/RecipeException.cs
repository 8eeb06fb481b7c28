namespace Pinhollow.Engine.Audio.Synth;

/// <summary>A recipe that cannot be rendered; names the offending field (JSON path such as <c>layers[1].decay</c>).</summary>
public sealed class RecipeException : Exception
{
    public string Field { get; }

    public RecipeException(string field, string message) : base($"field '{field}': {message}")
    {
        Field = field;
    }
}
