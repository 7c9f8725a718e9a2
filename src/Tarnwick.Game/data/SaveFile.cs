using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Tarnwick.Data;

/// <summary>The save file's bytes: the seven save records as one MS-NRBF stream, and a JSON view of them.</summary>
public static class SaveFile
{
    /// <summary>The whole file for <paramref name="records"/>; the same records always give the same bytes.</summary>
    public static byte[] Write(SaveRecords records)
    {
        ArgumentNullException.ThrowIfNull(records);
        return SaveRecordWriter.Write(records);
    }

    /// <summary>Reads a whole save file. Only the save layout's classes are accepted; no type is created from the file.</summary>
    /// <exception cref="SaveFormatException">The bytes are not a save file of this game.</exception>
    public static SaveRecords Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return SaveRecordReader.Read(stream);
    }

    /// <summary>Writes the records as one JSON object with a member per record class.</summary>
    public static void WriteJson(SaveRecords records, Utf8JsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(json);
        SaveRecordJson.Write(records, json);
    }

    /// <summary>The records as indented JSON text, with names readable as they are (not escaped letter by letter).</summary>
    public static string ToJson(SaveRecords records)
    {
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, options))
        {
            WriteJson(records, json);
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
