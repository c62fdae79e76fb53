using Sitework.Platform;

namespace Sitework.Services;

/// <summary>What a finished request brought back. <see cref="Error"/> is null when the answer arrived whole.</summary>
public sealed record WebResult(bool IsNetworkError, int StatusCode, byte[] Body, string? Error)
{
    public static WebResult NetworkError(string error) => new(true, 0, [], error);

    public bool IsHttpError => !IsNetworkError && StatusCode != 200;
}

/// <summary>A decoded picture: RGBA rows from the top, ready to copy into a texture.</summary>
public sealed record DecodedPicture(int Width, int Height, byte[] Rgba);

/// <summary>
/// A web request running on a worker task. A step routine waits for it by yielding it: the engine polls
/// <see cref="IsDone"/> on the main thread each frame, and the result is only read there, after it is done, so
/// nothing is shared while the task runs.
/// </summary>
public abstract class WebRequest<T> : IPendingRequest where T : class
{
    protected WebRequest(string url, Task<T> work)
    {
        Url = url;
        Work = work;
    }

    public string Url { get; }

    /// <summary>Never faults: every failure becomes a result.</summary>
    public Task<T> Work { get; }

    public bool IsDone => Work.IsCompleted;

    public T Result => IsDone ? Work.Result : throw new InvalidOperationException($"the request for {Url} has not finished");
}

/// <summary>An HTTP GET whose body is text (the feed).</summary>
public sealed class WebTextRequest : WebRequest<WebResult>
{
    internal WebTextRequest(string url, Task<WebResult> work) : base(url, work) { }

    public bool IsNetworkError => Result.IsNetworkError;
    public long ResponseCode => Result.StatusCode;
    public string Text => System.Text.Encoding.UTF8.GetString(Result.Body);
}

/// <summary>A picture download, decoded on the worker.</summary>
public sealed class WebPictureRequest : WebRequest<PictureResult>
{
    internal WebPictureRequest(string url, Task<PictureResult> work) : base(url, work) { }

    public bool IsNetworkError => Result.Web.IsNetworkError;
    public bool IsHttpError => Result.Web.IsHttpError;
    public DecodedPicture? Picture => Result.Picture;
}

/// <summary>A picture download's answer and, when it was a picture within the limits, the decoded pixels.</summary>
public sealed record PictureResult(WebResult Web, DecodedPicture? Picture);
