/*
 * Holds a level's obstacle tiles as columns, indexed by x and then y, and turns them to and from
 * JSON. A grid starts either in CreateEmpty, with nothing but empty tiles, or in FromJson, where
 * Read checks the sizes and tile values before the grid is handed out. ToJson and Read take their
 * field names from the same members, so renaming a member changes the stored format. Text of the
 * wrong form raises LevelDataFormatException, while an index outside the grid is logged and
 * answered with a fallback.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game.Fog;

public sealed partial class csFogWar
{
    /// <summary>The obstacle grid of a level: one column of tile states per x.</summary>
    public sealed class LevelData
    {
        public int levelDimensionX;
        public int levelDimensionY;
        public float unitScale;
        public float scanSpacingPerUnit;
        /// <summary>
        /// Read and CreateEmpty both leave levelDimensionX columns of levelDimensionY tiles here;
        /// code that edits the list has to keep the counts and the dimension fields equal.
        /// </summary>
        public List<LevelColumn> levelRow = [];

        /// <summary>A grid of the given size with every tile empty.</summary>
        public static LevelData CreateEmpty(int dimensionX, int dimensionY, float unitScale, float scanSpacingPerUnit)
        {
            var data = new LevelData
            {
                levelDimensionX = dimensionX,
                levelDimensionY = dimensionY,
                unitScale = unitScale,
                scanSpacingPerUnit = scanSpacingPerUnit,
            };
            for (var x = 0; x < dimensionX; x++)
            {
                // LevelColumn copies the sequence into its own list, so setting a tile in one
                // column leaves the others alone.
                data.levelRow.Add(new LevelColumn(Enumerable.Repeat(ETileState.Empty, dimensionY)));
            }

            return data;
        }

        /// <summary>The column at x; outside the grid it logs and gives null.</summary>
        public LevelColumn? this[int x]
        {
            get
            {
                if (x < 0 || x >= levelRow.Count)
                {
                    Log.Error("index given in x axis is out of range");
                    return null;
                }

                return levelRow[x];
            }
        }

        public string ToJson()
        {
            using var buffer = new MemoryStream();
            // The writer gets its own block because disposing it flushes its output into the
            // buffer; reading the buffer before that would give cut-off text.
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteNumber(nameof(levelDimensionX), levelDimensionX);
                writer.WriteNumber(nameof(levelDimensionY), levelDimensionY);
                writer.WriteNumber(nameof(unitScale), unitScale);
                writer.WriteNumber(nameof(scanSpacingPerUnit), scanSpacingPerUnit);
                writer.WriteStartArray(nameof(levelRow));
                foreach (var column in levelRow)
                {
                    // A column is an object around its tile array, so two columns of one empty
                    // tile become [{"levelColumn":[0]},{"levelColumn":[0]}].
                    writer.WriteStartObject();
                    writer.WriteStartArray(nameof(LevelColumn.levelColumn));
                    foreach (var tile in column.levelColumn)
                    {
                        writer.WriteNumberValue((int)tile);
                    }

                    writer.WriteEndArray();
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
            }

            return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        }

        /// <exception cref="FormatException">The text is not a grid of this form; the message names the source and field.</exception>
        public static LevelData FromJson(string json, string source)
        {
            try
            {
                // Elements can be read only while their document is open, so Read copies the
                // numbers out before it is disposed.
                using var document = JsonDocument.Parse(json);
                return Read(document.RootElement, source);
            }
            catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException and not LevelDataFormatException)
            {
                // Bad syntax, a value of the wrong kind and a number that does not fit, such as
                // 1.5 for a dimension, are all turned into one exception type that names the
                // source. Errors raised by Field and Check skip this handler because they name it
                // already.
                throw new LevelDataFormatException($"level data \"{source}\": {error.Message}");
            }
        }

        private static LevelData Read(JsonElement root, string source)
        {
            var data = new LevelData
            {
                levelDimensionX = Field(root, nameof(levelDimensionX), source).GetInt32(),
                levelDimensionY = Field(root, nameof(levelDimensionY), source).GetInt32(),
                unitScale = Field(root, nameof(unitScale), source).GetSingle(),
                scanSpacingPerUnit = Field(root, nameof(scanSpacingPerUnit), source).GetSingle(),
            };
            var rows = Field(root, nameof(levelRow), source);
            // Without this test a 0 x 0 level with no columns would pass the count checks below.
            Check(data.levelDimensionX > 0 && data.levelDimensionY > 0, source, "levelDimensionX and levelDimensionY must be positive");
            // csFogWar divides sight ranges by this scale, so zero must not get through.
            Check(data.unitScale > 0f, source, "unitScale must be bigger than 0");
            Check(rows.GetArrayLength() == data.levelDimensionX, source, $"levelRow holds {rows.GetArrayLength()} columns, levelDimensionX is {data.levelDimensionX}");
            var x = 0;
            foreach (var row in rows.EnumerateArray())
            {
                // The counter serves the error messages: a bad third column is reported as
                // levelRow[2].
                data.levelRow.Add(ReadColumn(Field(row, nameof(LevelColumn.levelColumn), source), data.levelDimensionY, source, x++));
            }

            return data;
        }

        private static LevelColumn ReadColumn(JsonElement tiles, int dimensionY, string source, int x)
        {
            var field = string.Create(CultureInfo.InvariantCulture, $"levelRow[{x}].levelColumn");
            // The lengths must match so that every y inside the level's dimensions has a tile in
            // this column.
            Check(tiles.GetArrayLength() == dimensionY, source, $"{field} holds {tiles.GetArrayLength()} tiles, levelDimensionY is {dimensionY}");
            var states = new List<ETileState>(dimensionY);
            foreach (var tile in tiles.EnumerateArray())
            {
                var state = tile.GetInt32();
                // A cast to an enum accepts any integer, so a tile of 7 has to be refused before
                // it is cast.
                Check(state is 0 or 1, source, $"{field} holds {state}; tiles are 0 (empty) or 1 (obstacle)");
                states.Add((ETileState)state);
            }

            return new LevelColumn(states);
        }

        /// <summary>
        /// The kind is tested first because TryGetProperty throws on anything but an object; a
        /// column given as a bare number is thus reported as missing its levelColumn field.
        /// </summary>
        private static JsonElement Field(JsonElement parent, string name, string source) =>
            parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out var value)
                ? value
                : throw new LevelDataFormatException($"level data \"{source}\": field \"{name}\" is missing");

        private static void Check(bool condition, string source, string problem)
        {
            if (!condition)
            {
                throw new LevelDataFormatException($"level data \"{source}\": {problem}");
            }
        }
    }

    /// <summary>The tile states of one x, one per y.</summary>
    public sealed class LevelColumn(IEnumerable<ETileState> tiles)
    {
        /// <summary>
        /// The spread makes a new list, so later changes to the sequence passed in do not reach the
        /// column.
        /// </summary>
        public List<ETileState> levelColumn = [.. tiles];

        /// <summary>The tile at y; outside the column it logs and reads as empty.</summary>
        public ETileState this[int y]
        {
            get
            {
                if (y < 0 || y >= levelColumn.Count)
                {
                    Log.Error("index given in y axis is out of range");
                    return ETileState.Empty;
                }

                return levelColumn[y];
            }

            // A write outside the column is logged and dropped; the list does not grow, so the
            // column keeps its length.
            set
            {
                if (y < 0 || y >= levelColumn.Count)
                {
                    Log.Error("index given in y axis is out of range");
                    return;
                }

                levelColumn[y] = value;
            }
        }
    }
}

/// <summary>A pre-scanned grid that does not have the expected form.</summary>
public sealed class LevelDataFormatException(string message) : FormatException(message);
