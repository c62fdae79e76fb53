namespace Sitework.Platform.Ads;

/// <summary>What a load asks the network for: targeting keywords and network extras (e.g. "npa" = "1").</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Collects keywords and extras; <see cref="Build"/> freezes them into a request.</summary>
    public sealed class Builder
    {
        private readonly List<string> keywords = new();
        private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword);
            return this;
        }

        /// <summary>A later value for the same key replaces the earlier one.</summary>
        public Builder AddExtra(string key, string value)
        {
            extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(keywords.ToArray(), new Dictionary<string, string>(extras, StringComparer.Ordinal));
    }
}
