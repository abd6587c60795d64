namespace Halvora.Core.Online;

/// <summary>One child of a cloud collection: its key and its JSON value.</summary>
public sealed record CloudChild(string Key, string Json);
