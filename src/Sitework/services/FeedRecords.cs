namespace Sitework.Services;

/// <summary>
/// Cuts the feed's body into one text per record, the way the feed is laid out: the body is split at every "}",
/// the piece after the last one (the closing "]") is dropped, and every other piece loses its first character
/// (the "[" or "," before its object) and gets its "}" back. So a value may not hold "}", records are flat, and
/// exactly one character stands between one record and the next.
/// </summary>
public static class FeedRecords
{
    public static List<string> Cut(string body)
    {
        var pieces = body.Split('}');
        var records = new List<string>(Math.Max(0, pieces.Length - 1));
        for (int i = 0; i < pieces.Length - 1; i++)
        {
            string piece = pieces[i];
            records.Add((piece.Length > 0 ? piece[1..] : piece) + "}");
        }
        return records;
    }
}
