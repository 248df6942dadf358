using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quibbo.Game;

namespace Quibbo.Desktop.Cli;

/// <summary>The save record as one JSON object, members in file order.</summary>
internal static class SaveRecordJson
{
    public static string Format(GameData record)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var field in GameDataFields.All)
            {
                switch (field.GetValue(record))
                {
                    case bool flag:
                        json.WriteBoolean(field.Name, flag);
                        break;
                    case int number:
                        json.WriteNumber(field.Name, number);
                        break;
                    case float number when float.IsFinite(number):
                        // Shortest text that reads back to the same float32.
                        json.WritePropertyName(field.Name);
                        json.WriteRawValue(number.ToString(CultureInfo.InvariantCulture));
                        break;
                    case float number:
                        // JSON has no NaN or infinity; a damaged value still shows.
                        json.WriteString(field.Name, number.ToString(CultureInfo.InvariantCulture));
                        break;
                }
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
