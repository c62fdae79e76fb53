namespace Sitework.Services;

/// <summary>
/// Runs icon decodes off the main thread, one at a time, each within a deadline counted from when it was asked
/// for. One at a time keeps a hostile feed to a single busy core at most. A decode still running at its deadline
/// is abandoned: the caller is answered at once, the decoder is told to stop, and whatever it still produces is
/// dropped and its memory given back. One still waiting for its turn at its deadline is never started.
/// </summary>
public sealed class PictureDecodeQueue
{
    private readonly SemaphoreSlim turn = new(1, 1);
    private readonly PictureDecoder decoder;
    private readonly TimeSpan deadline;
    private int running;

    public PictureDecodeQueue(PictureDecoder decoder, TimeSpan deadline)
    {
        this.decoder = decoder;
        this.deadline = deadline;
    }

    public PictureDecoder Decoder => decoder;

    /// <summary>Decodes running now, abandoned ones included, until they end.</summary>
    public int Running => Volatile.Read(ref running);

    /// <summary>Completes with the picture, or without one and the reason; never faults.</summary>
    public async Task<(DecodedPicture? Picture, string? Problem)> DecodeAsync(byte[] bytes)
    {
        // The job only ever reads the token, which stays readable once its source is disposed here.
        using var overrun = new CancellationTokenSource(deadline);
        var token = overrun.Token;
        try
        {
            await turn.WaitAsync(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return (null, Overran);
        }
        var job = new DecodeJob(decoder, bytes);
        Interlocked.Increment(ref running);
        var run = Task.Run(() =>
        {
            try
            {
                job.Run(token);
            }
            finally
            {
                Interlocked.Decrement(ref running);
                turn.Release();
            }
        });
        try
        {
            await run.WaitAsync(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // The deadline passed first; the job may still have finished in the same moment.
        }
        return job.Take();
    }

    private string Overran => $"the picture was not decoded within {deadline.TotalSeconds:0.###} s";

    /// <summary>One decode, handed over exactly once: to its caller, or, once abandoned, back to the memory pool.</summary>
    private sealed class DecodeJob(PictureDecoder decoder, byte[] bytes)
    {
        private const int Running = 0, Finished = 1, Abandoned = 2;

        private int state = Running;
        private DecodedPicture? picture;
        private string? problem;

        public void Run(CancellationToken stop)
        {
            problem = decoder.TryDecode(bytes, stop, out picture);
            if (Interlocked.CompareExchange(ref state, Finished, Running) == Abandoned && picture != null)
                decoder.Memory.Release(picture.Rgba.Length);
        }

        public (DecodedPicture?, string?) Take()
        {
            if (Interlocked.CompareExchange(ref state, Abandoned, Running) == Running)
                return (null, "the picture took too long to decode, so it was abandoned");
            return (picture, problem);
        }
    }
}
