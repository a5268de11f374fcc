using System.Text;

namespace Norv.Framework.TextUtility;

/// <summary>Wraps a line of words into rows of at most a given length.</summary>
public static class MultilineText
{
    /// <summary>
    /// Splits at single spaces; a word longer than a row is cut into row-sized pieces. Each row keeps the
    /// space after its last word; rows are joined by the platform's line break.
    /// </summary>
    public static string SplitLineToMultiline(string input, int rowLength)
    {
        // A row of no characters could never take a piece of a word: the cutting would not end.
        ArgumentOutOfRangeException.ThrowIfLessThan(rowLength, 1);
        if (string.IsNullOrEmpty(input))
        {
            return input;
        }

        var result = new StringBuilder(input.Length + 8);
        var row = new StringBuilder(rowLength + 1);
        foreach (var word in input.Split(' '))
        {
            var rest = word.AsSpan();
            do
            {
                var piece = rest.Length > rowLength ? rest[..rowLength] : rest;
                rest = rest[piece.Length..];
                if (row.Length + piece.Length > rowLength)
                {
                    result.Append(row).Append(Environment.NewLine);
                    row.Clear();
                }

                row.Append(piece).Append(' ');
            }
            while (rest.Length > 0);
        }

        return result.Append(row).ToString();
    }
}
