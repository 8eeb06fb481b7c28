namespace Pinhollow.Puzzle.Graphics;

/// <summary>The stone grid's variation: the same block always gets the same shade, whichever piece draws it.</summary>
static class RockPattern
{
    public static int hash(int row, int col)
    {
        unchecked
        {
            var h = row * 73856093 ^ col * 19349663;
            h ^= h >> 13;
            h *= 0x5bd1e995;
            return h ^ (h >> 15);
        }
    }
}
