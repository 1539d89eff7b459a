namespace Quelmor.Tools.EventsServer;

/// <summary>
/// What the server does in place of (or before) its normal answer: wait, answer with another HTTP status, close the
/// connection without a reply, or send a body verbatim.
/// </summary>
public sealed record ServerFault
{
    /// <summary>Milliseconds to wait before answering (the answer is still sent afterwards).</summary>
    public int DelayMs { get; init; }

    /// <summary>An HTTP status in place of 200.</summary>
    public int? Status { get; init; }

    /// <summary>Close the connection without any reply.</summary>
    public bool Reset { get; init; }

    /// <summary>Text sent verbatim in place of the normal reply.</summary>
    public string? Body { get; init; }
}
