namespace Quelmor.Tools.EventsServer;

/// <summary>One request as the server received it.</summary>
public sealed record RecordedRequest(string Method, string Path, string Body, string? ContentType, DateTime ArrivedUtc);
