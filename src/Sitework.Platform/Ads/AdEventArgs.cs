namespace Sitework.Platform.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }
}

/// <summary>What an impression earned.</summary>
public sealed class AdValueEventArgs : EventArgs
{
    public const string Currency = "USD";

    public AdValueEventArgs(long valueMicros) => ValueMicros = valueMicros;

    public long ValueMicros { get; }
    public string CurrencyCode => Currency;
}

/// <summary>The reward a rewarded clip grants when it has played to the end.</summary>
public sealed class RewardEventArgs : EventArgs
{
    public RewardEventArgs(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

/// <summary>Error codes the simulated network reports.</summary>
public static class AdErrorCodes
{
    public const int NoFill = 3;
    public const int NotReady = 4;
    public const int AlreadyShowing = 5;
}

/// <summary>Where a banner sits and how big it is.</summary>
public enum AdPosition { Top, Bottom }

public enum AdSize
{
    /// <summary>Full screen width; the height is the SDK's choice.</summary>
    SmartBanner,
    Banner,
}
