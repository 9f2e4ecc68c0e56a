using Engine;

namespace Game.Fog;

public sealed partial class Shadowcaster
{
    /// <summary>The visibility of every tile, one column per x, and the colour buffer made from it.</summary>
    public sealed class FogField
    {
        public readonly List<LevelColumn> levelRow;

        private Color[]? colors;

        public FogField(int dimensionX, int dimensionY)
        {
            levelRow = new List<LevelColumn>(dimensionX);
            for (var x = 0; x < dimensionX; x++)
            {
                levelRow.Add(new LevelColumn(dimensionY));
            }
        }

        public int DimensionX => levelRow.Count;

        public int DimensionY => levelRow.Count == 0 ? 0 : levelRow[0].levelColumn.Length;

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

        public void Reset()
        {
            foreach (var column in levelRow)
            {
                Array.Fill(column.levelColumn, ETileVisibility.Hidden);
            }
        }

        /// <summary>Marks an in-grid tile seen.</summary>
        public void Reveal(GridPoint tile) => levelRow[tile.X].levelColumn[tile.Y] = ETileVisibility.Revealed;

        /// <summary>Whether an in-grid tile is seen.</summary>
        public bool IsRevealed(GridPoint tile) => levelRow[tile.X].levelColumn[tile.Y] == ETileVisibility.Revealed;

        /// <summary>
        /// The fog colours, texel (x, row) for the tile under it: hidden tiles get (1, 1, 1, alpha), seen
        /// tiles are clear. Rows run from the far (+z) edge, as the plane's texture is laid out. The array
        /// is made on first use and reused.
        /// </summary>
        public Color[] GetColors(float hiddenAlpha)
        {
            var width = DimensionX;
            var height = DimensionY;
            colors ??= new Color[width * height];
            var hidden = new Color(1f, 1f, 1f, hiddenAlpha);
            for (var row = 0; row < height; row++)
            {
                var y = height - 1 - row;
                for (var x = 0; x < width; x++)
                {
                    colors[(row * width) + x] = levelRow[x].levelColumn[y] == ETileVisibility.Revealed ? Color.Clear : hidden;
                }
            }

            return colors;
        }
    }

    /// <summary>The visibility of one x, one per y.</summary>
    public sealed class LevelColumn(int dimensionY)
    {
        public readonly ETileVisibility[] levelColumn = new ETileVisibility[dimensionY];

        /// <summary>The tile at y; outside the column it logs and reads as hidden.</summary>
        public ETileVisibility this[int y]
        {
            get
            {
                if (y < 0 || y >= levelColumn.Length)
                {
                    Log.Error("index given in y axis is out of range");
                    return ETileVisibility.Hidden;
                }

                return levelColumn[y];
            }
        }
    }
}
