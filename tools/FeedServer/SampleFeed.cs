using System.Text.Json;

namespace Sitework.FeedServer;

/// <summary>One promoted game of the sample feed (all invented).</summary>
public sealed record SampleGame(int Id, string Title, string BundleId, bool Active, string Top, string Bottom, IconMotif Motif);

/// <summary>
/// The sample feed written into an empty folder: a few made-up games, one of them inactive and one naming this
/// game itself (both must be left out by the game), with their icons drawn at start when missing.
/// </summary>
public static class SampleFeed
{
    public const string OwnPackageId = "com.sitework.game";
    public const string FeedFile = "feed.json";
    public const string IconFolder = "icons";

    public static readonly SampleGame[] Games =
    [
        new(1, "Hill Hopper Trucks", "com.example.hillhopper", true, "#4FC3F7", "#0D47A1", IconMotif.Hills),
        new(2, "Dockside Stacker", "com.example.docksidestacker", true, "#FFB74D", "#BF360C", IconMotif.Crates),
        new(3, "Snowplow Patrol", "com.example.snowplowpatrol", true, "#E1F5FE", "#4A6FA5", IconMotif.Flake),
        new(4, "Orchard Tractor Days", "com.example.orchardtractor", true, "#AED581", "#2E7D32", IconMotif.Sun),
        new(5, "Harbor Tug Rush", "com.example.harbortug", false, "#80DEEA", "#006064", IconMotif.Waves),
        new(6, "Sitework", OwnPackageId, true, "#F2B705", "#A66F00", IconMotif.Crates),
    ];

    /// <summary>Writes the feed and any missing icon into the folder; an existing feed file is left as it is.</summary>
    public static void EnsureIn(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, IconFolder));
        foreach (var game in Games)
        {
            string icon = Path.Combine(folder, IconFolder, IconName(game));
            if (!File.Exists(icon)) File.WriteAllBytes(icon, PngWriter.Encode(IconPainter.Size, IconPainter.Size, IconPainter.Paint(game)));
        }
        string feed = Path.Combine(folder, FeedFile);
        if (!File.Exists(feed)) File.WriteAllText(feed, FeedJson());
    }

    public static string IconName(SampleGame game) => game.BundleId.Replace('.', '-') + ".png";

    /// <summary>The feed as the game expects it: one flat object per game, one character between objects.</summary>
    public static string FeedJson()
    {
        var records = Games.Select(g => JsonSerializer.Serialize(new
        {
            id = g.Id,
            bundle_id = g.BundleId,
            image_url = "",
            active = g.Active,
            image_link = $"{FolderServer.ServerPlaceholder}/{IconFolder}/{IconName(g)}",
            hit_link = "",
        }));
        return "[" + string.Join(",", records) + "]";
    }
}
