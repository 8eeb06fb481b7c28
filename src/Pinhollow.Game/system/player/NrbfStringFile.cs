using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Pinhollow.Sys.Player;

/// <summary>
/// The save file's outer wrapper: a binary object stream whose only object is one string.
/// We write the three records by hand and read with the Nrbf decoder.
/// </summary>
public static class NrbfStringFile
{
    const byte SerializedStreamHeader = 0;
    const byte BinaryObjectString = 6;
    const byte MessageEnd = 11;

    public static void write(Stream stream, string text)
    {
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        writer.Write(SerializedStreamHeader);
        writer.Write(1);  // root id
        writer.Write(-1); // header id
        writer.Write(1);  // major version
        writer.Write(0);  // minor version
        writer.Write(BinaryObjectString);
        writer.Write(1);  // object id
        writer.Write(text); // 7-bit encoded length, then UTF-8
        writer.Write(MessageEnd);
        writer.Flush();
    }

    /// <summary>The stream's root object as text.</summary>
    /// <exception cref="InvalidDataException">The stream is not a binary object stream, or its root is not a string.</exception>
    public static string read(Stream stream)
    {
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException or DecoderFallbackException)
        {
            throw new InvalidDataException($"Not a readable binary object stream: {e.Message}", e);
        }
        if (root is PrimitiveTypeRecord<string> text)
            return text.Value;
        throw new InvalidDataException($"The root object of the stream is not text (record {root.RecordType}).");
    }
}
