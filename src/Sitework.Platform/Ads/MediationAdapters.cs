using System.Globalization;

namespace Sitework.Platform.Ads;

/// <summary>One consent setting handed to a mediation adapter, in the order the game made the calls.</summary>
public sealed record ConsentCall(string Adapter, string Setting, string Value);

/// <summary>
/// The four mediation adapters and the consent each was given. The desktop has no partner networks behind them,
/// so each setter only records its call; tests and the developer panel read <see cref="Calls"/>.
/// </summary>
public sealed class MediationAdapters
{
    private readonly List<ConsentCall> calls = new();

    public MediationAdapters()
    {
        DataCollection = new DataCollectionAdapter(calls);
        UserConsent = new UserConsentAdapter(calls);
        ConsentMetadata = new ConsentMetadataAdapter(calls);
        Gdpr = new GdprAdapter(calls);
    }

    /// <summary>The first adapter: a switch that restricts data collection.</summary>
    public DataCollectionAdapter DataCollection { get; }

    /// <summary>The second adapter: a has-user-consent flag.</summary>
    public UserConsentAdapter UserConsent { get; }

    /// <summary>The third adapter: a GDPR consent metadata flag.</summary>
    public ConsentMetadataAdapter ConsentMetadata { get; }

    /// <summary>The fourth adapter: a GDPR-required flag and a GDPR consent string.</summary>
    public GdprAdapter Gdpr { get; }

    public IReadOnlyList<ConsentCall> Calls => calls;

    /// <summary>Adapter names, as the initialisation status reports them.</summary>
    public IReadOnlyList<string> Names => [DataCollectionAdapter.Name, UserConsentAdapter.Name, ConsentMetadataAdapter.Name, GdprAdapter.Name];

    internal static string Text(bool value) => value.ToString(CultureInfo.InvariantCulture).ToLowerInvariant();
}

public sealed class DataCollectionAdapter
{
    public const string Name = "DataCollection";
    private readonly List<ConsentCall> calls;

    internal DataCollectionAdapter(List<ConsentCall> calls) => this.calls = calls;

    public bool? RestrictDataCollection { get; private set; }

    public void SetRestrictDataCollection(bool value)
    {
        RestrictDataCollection = value;
        calls.Add(new ConsentCall(Name, nameof(RestrictDataCollection), MediationAdapters.Text(value)));
    }
}

public sealed class UserConsentAdapter
{
    public const string Name = "UserConsent";
    private readonly List<ConsentCall> calls;

    internal UserConsentAdapter(List<ConsentCall> calls) => this.calls = calls;

    public bool? HasUserConsent { get; private set; }

    public void SetHasUserConsent(bool value)
    {
        HasUserConsent = value;
        calls.Add(new ConsentCall(Name, nameof(HasUserConsent), MediationAdapters.Text(value)));
    }
}

public sealed class ConsentMetadataAdapter
{
    public const string Name = "ConsentMetadata";
    private readonly List<ConsentCall> calls;

    internal ConsentMetadataAdapter(List<ConsentCall> calls) => this.calls = calls;

    public bool? GdprConsent { get; private set; }

    public void SetGdprConsentMetadata(bool value)
    {
        GdprConsent = value;
        calls.Add(new ConsentCall(Name, nameof(GdprConsent), MediationAdapters.Text(value)));
    }
}

public sealed class GdprAdapter
{
    public const string Name = "Gdpr";
    private readonly List<ConsentCall> calls;

    internal GdprAdapter(List<ConsentCall> calls) => this.calls = calls;

    public bool? GdprRequired { get; private set; }
    public string? GdprConsentString { get; private set; }

    public void SetGdprRequired(bool value)
    {
        GdprRequired = value;
        calls.Add(new ConsentCall(Name, nameof(GdprRequired), MediationAdapters.Text(value)));
    }

    public void SetGdprConsentString(string value)
    {
        GdprConsentString = value;
        calls.Add(new ConsentCall(Name, nameof(GdprConsentString), value));
    }
}
