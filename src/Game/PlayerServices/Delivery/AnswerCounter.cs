namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>
/// Sits under the exporter's HTTP client and counts the collector's answers: a success status is an
/// acknowledgement; any other status, or no answer at all (refused, reset, timed out), is a failure.
/// </summary>
internal sealed class AnswerCounter() : DelegatingHandler(new SocketsHttpHandler())
{
    private long _acknowledged;
    private long _failed;

    public long Acknowledged => Interlocked.Read(ref _acknowledged);

    public long Failed => Interlocked.Read(ref _failed);

    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        try
        {
            return Tally(base.Send(request, cancellationToken));
        }
        catch
        {
            Interlocked.Increment(ref _failed);
            throw;
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(
        HttpRequestMessage request, CancellationToken cancellationToken)
    {
        try
        {
            return Tally(await base.SendAsync(request, cancellationToken).ConfigureAwait(false));
        }
        catch
        {
            Interlocked.Increment(ref _failed);
            throw;
        }
    }

    private HttpResponseMessage Tally(HttpResponseMessage response)
    {
        Interlocked.Increment(ref response.IsSuccessStatusCode ? ref _acknowledged : ref _failed);
        return response;
    }
}
