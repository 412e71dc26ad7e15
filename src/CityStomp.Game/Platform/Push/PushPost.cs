namespace CityStomp.Game.Platform;

/// <summary>A notification post that passed the checks: what to store.</summary>
public sealed record PushPost(string Body, IReadOnlyDictionary<string, string>? Data, IReadOnlyList<string> PlayerIds, DateTimeOffset? SendAfter);
